using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A button that shows the window whose object is named <see cref="windowName"/>.</summary>
public class OpenWindowButton : MonoBehaviour
{
    public string windowName = "";

    /// <summary>The button that opens it; when unset, the engine button on the same object, found when the component is created.</summary>
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnPressed);
    }

    public virtual void OnPressed()
    {
        if (Windows.Get(windowName) is { } window)
        {
            window.shown = true;
        }
    }
}
