using TrelworksTools.ECSGame;

namespace Tavro.Core;

/// <summary>The game's time: it makes no progress while closed, so offline time is ignored.</summary>
public sealed class TavroGameTime : GameTimeController
{
    public override void ApplyOfflineTime(float seconds, OfflineType type)
    {
    }
}
