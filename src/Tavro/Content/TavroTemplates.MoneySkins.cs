using Engine;
using TrelworksTools.ECSGame;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>
    /// The money skins' list, one entry per character model in skin order, so the skin set the
    /// controller keeps and the models a character carries always agree in number. The first
    /// skin is owned from the start; each icon is the skin's face in its colours.
    /// </summary>
    public static MoneySkinsViewConfig MoneySkins(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var config = new GameObject("MoneySkins", parent).AddComponent<MoneySkinsViewConfig>();
        for (var i = 0; i < TavroCharacterLook.SkinsCount; i++)
        {
            config.items.Add(new MoneySkinViewConfig { ico = TavroGaugePaint.SkinIcon(TavroCharacterLook.Get(i), 128), startUnlocked = i == 0 });
        }
        return config;
    }
}
