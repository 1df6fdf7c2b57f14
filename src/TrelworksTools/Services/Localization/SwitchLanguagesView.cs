using Engine;

namespace TrelworksTools.Services.Localization;

/// <summary>The language picker: one copy of <see cref="languageButtonTemplate"/> per active language. Carries no behaviour in this game.</summary>
public class SwitchLanguagesView : MonoBehaviour
{
    public LanguageButton? languageButtonTemplate;
}
