using Engine;
using Engine.UI;

namespace TrelworksTools.Services;

/// <summary>A button that opens the store page, then tells its listeners.</summary>
public class RateAppButton : MonoBehaviour
{
    public Button? button;

    public UIEvent onPressed = new();

    public void OnRatePressed()
    {
        RateApp.Open();
        onPressed.Invoke();
    }

    protected override void Awake() => button?.onClick.AddListener(OnRatePressed);
}
