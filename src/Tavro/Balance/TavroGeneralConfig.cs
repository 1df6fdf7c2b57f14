using TrelworksTools.DebugTools;

namespace Tavro.Balance;

/// <summary>Jump and camera tuning.</summary>
public sealed class TavroGeneralConfig : BalanceSettings<TavroGeneralConfig>
{
    /// <summary>Which of the camera switch's selectable cameras the debug panel picks.</summary>
#pragma warning disable IDE1006 // The balance file names this field so.
    public int CameraIndex;
#pragma warning restore IDE1006

    /// <summary>Degrees of launch angle per screen pixel of vertical drag.</summary>
    public float sensitivity = 0.2f;

    /// <summary>Seconds on the ground between a landing and the next take-off.</summary>
    public float jumpDelay = 0.3f;
}
