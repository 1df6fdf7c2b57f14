using Tavro.Balance;
using TrelworksTools.ECSGame;

namespace Tavro.Core;

/// <summary>The game's progress skins: every won level adds a random whole percent from the tuned range.</summary>
public sealed class TavroProgressSkinController : ProgressSkinController
{
    /// <summary>Drawn on every call, both ends included.</summary>
    protected override int GetPercentsPerLevel()
    {
        // A record left over from an unloaded scene no longer tunes anything; the defaults apply.
        var config = TavroProgressSkinConfig.instance is { } c && Engine.Object.IsAlive(c) ? c : null;
        var min = config?.percentsPerLevelMin ?? 20;
        var max = config?.percentsPerLevelMax ?? 40;
        return Random.Range(min, Math.Max(min, max) + 1);
    }
}
