using Engine;

namespace TrelworksTools.Services.Ads;

/// <summary>
/// The advertising hooks' global switch. No advertising network is connected to this program,
/// so no screen offers an advertisement.
/// </summary>
public abstract class AdsManager : MonoBehaviour
{
    /// <summary>Whether screens offer rewards for watching an advertisement; constant for the run.</summary>
#pragma warning disable IDE1006 // Named as the screens and the advertising bindings read it.
    public static bool AdsEnabled => false;
#pragma warning restore IDE1006
}
