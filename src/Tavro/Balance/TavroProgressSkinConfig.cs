using TrelworksTools.DebugTools;

namespace Tavro.Balance;

/// <summary>Progress toward the next skin per won level, in percent.</summary>
public sealed class TavroProgressSkinConfig : BalanceSettings<TavroProgressSkinConfig>
{
    public int percentsPerLevelMin = 20;
    public int percentsPerLevelMax = 40;
}
