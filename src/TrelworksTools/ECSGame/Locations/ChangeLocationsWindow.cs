using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// The confirmation shown when the player may move on to the next location: its ok button hides
/// the window and moves the locations controller on.
/// </summary>
public abstract class ChangeLocationsWindow : Window
{
    public Button? okButton;

    /// <summary>Shows the window of type <typeparamref name="T"/> (or a subclass) and prepares it; null when the scene has none.</summary>
    public static T? Show<T>()
        where T : ChangeLocationsWindow
    {
        var window = Window.Show<T>(null);
        window?.Init();
        return window;
    }

    /// <summary>Called each time the window is shown for a change of location, after it became visible.</summary>
    public virtual void Init()
    {
    }

    public virtual void OnChangeLocationPressed()
    {
        shown = false;
        LocationsView.controller?.ChangeLocation();
    }

    /// <summary>Bound here, when the window's object first comes alive: a copy made from a template does not carry code listeners.</summary>
    protected override void Awake()
    {
        if (okButton is not null && IsAlive(okButton))
        {
            okButton.onClick.AddListener(OnChangeLocationPressed);
        }
    }
}
