using Engine.UI;

namespace TrelworksTools.Services.Localization;

/// <summary>The font labels use in one language; none keeps the label's own.</summary>
[Serializable]
public sealed class LocalizationFont
{
    public Language language;
    public Font? fontAsset;
}
