using Engine;

namespace TrelworksTools.Services.Localization;

/// <summary>Marks a label as localizable under <see cref="localizationKey"/>. The game ships one language, so nothing translates it at run time.</summary>
public class LocalizableView : MonoBehaviour
{
    public string localizationKey = "";

    /// <summary>The label may stay untranslated (a number, a name) without the tooling warning about it.</summary>
    public bool okWithoutLocalization;

    public bool localizeFont = true;

    /// <summary>Raised after the label was localized.</summary>
    public event Action? Localized;

    /// <summary>Tells the listeners that the label now shows its translation.</summary>
    protected void OnLocalized() => Localized?.Invoke();
}
