using Engine;
using Engine.UI;

namespace TrelworksTools.Services.Localization;

/// <summary>One language in a language picker: its flag, its button and the mark shown while it is chosen. Carries no behaviour in this game.</summary>
public class LanguageButton : MonoBehaviour
{
    public Image? ico;
    public Button? button;
    public GameObject? selectedParent;
}
