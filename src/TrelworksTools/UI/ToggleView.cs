using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// An on/off switch over a setting that lives elsewhere: a subclass binds <see cref="value"/>.
/// It refreshes whenever enabled, so a setting changed meanwhile shows when the view comes back.
/// </summary>
public abstract class ToggleView : MonoBehaviour
{
    public Button? button;
    public GameObject? onParent;
    public GameObject? offParent;

    /// <summary>Raised with the new value after a press switched it.</summary>
    public event Action<bool>? onValueChanged;

    public abstract bool value { get; set; }

    protected override void Awake()
    {
        button?.onClick.AddListener(OnTogglePressed);
    }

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
