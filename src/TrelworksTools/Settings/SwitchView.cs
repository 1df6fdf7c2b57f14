using Engine;
using Engine.UI;

namespace TrelworksTools.Settings;

/// <summary>
/// An on/off switch over one setting: <see cref="onParent"/> is shown while the setting is on,
/// <see cref="offParent"/> while it is off, and the button flips it. It refreshes whenever it is
/// enabled, so a switch shown again after the setting changed elsewhere shows the new state.
/// </summary>
public abstract class SwitchView : MonoBehaviour
{
    public Button? button;
    public GameObject? onParent;
    public GameObject? offParent;

    /// <summary>Raised with the new value after the player flipped the switch.</summary>
    public event Action<bool>? onValueChanged;

    public abstract bool value { get; set; }

    protected override void Awake() => button?.onClick.AddListener(OnTogglePressed);

    protected override void OnEnable() => UpdateView();

    public virtual void OnTogglePressed()
    {
        value = !value;
        UpdateView();
        onValueChanged?.Invoke(value);
    }

    public void UpdateView()
    {
        var on = value;
        onParent?.SetActive(on);
        offParent?.SetActive(!on);
    }
}
