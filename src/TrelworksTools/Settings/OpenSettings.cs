using Engine;
using Engine.UI;

namespace TrelworksTools.Settings;

/// <summary>A button that opens the settings window.</summary>
public class OpenSettings : MonoBehaviour
{
    /// <summary>The button that opens it; when unset, the engine button on the same object, found when the component is created.</summary>
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnPressed);
    }

    public virtual void OnPressed() => SettingsWindow.Show();
}
