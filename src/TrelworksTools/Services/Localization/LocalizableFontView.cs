using Engine;

namespace TrelworksTools.Services.Localization;

/// <summary>Marks a label whose font follows the language while its text does not. Carries no behaviour in this game.</summary>
public class LocalizableFontView : MonoBehaviour
{
}
