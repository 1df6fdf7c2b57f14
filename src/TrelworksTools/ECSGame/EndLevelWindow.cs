using System.Globalization;
using Engine.UI;
using Engine;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.Services;
using TrelworksTools.Services.Ads;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Base of the windows that close a level (win, lose, reward progress): each clears the scene's
/// level label, writes its own title (the level's name and the outcome), vibrates, and hides
/// itself before it changes the level state.
/// </summary>
public abstract class EndLevelWindow : Window
{
    /// <summary>The object holding the window's buttons.</summary>
    public GameObject? buttonsParent;

    public Text? shownTextLabel;

    private CancellationTokenSource? showing;

    public static WinnableLocationsController? levelsController => GameRoot.instance?.Get<WinnableLocationsController>();

    /// <summary>Whether advertisements are offered for rewards.</summary>
    public static bool proposeAds => AdsManager.AdsEnabled;

    /// <summary>
    /// The current level's name as the scene's locations view gives it ("LEVEL 3"); without a
    /// view, the level number from the levels controller, so the label never reads empty.
    /// </summary>
    public static string currentLevelName
    {
        get
        {
            if (LocationsView.instance is { } view && IsAlive(view) && view.LocationName is { Length: > 0 } name)
            {
                return name;
            }
            var current = levelsController?.currLocationInd ?? 0;
            return string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", current + 1);
        }
    }

    /// <summary>The window's title; the outcome windows add their line under the level's name.</summary>
    public virtual string shownText => currentLevelName;

    /// <summary>Clears the level label, writes the title and vibrates.</summary>
    protected virtual void OnShown()
    {
        LevelBasedView.SetLevelText(string.Empty);
        if (shownTextLabel is not null && IsAlive(shownTextLabel))
        {
            shownTextLabel.text = shownText;
        }
        Haptic.Vibrate(HapticType.Medium);
    }

    /// <summary>Binds the buttons; empty in the base.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Replays the same level from the main menu.</summary>
    public virtual void OnRestartLevelPressed()
    {
        shown = false;
        levelsController?.RestartLocation();
        MainMenuWindow.Show();
    }

    /// <summary>A copy made from a template does not carry code listeners, so buttons are bound when the object first comes alive.</summary>
    protected override void Awake() => OnCreated();

    protected override void OnEnable() => OnShown();

    /// <summary>
    /// Cancels the routine of an earlier showing and gives the token for a new one; the token is
    /// cancelled when the window hides or is destroyed.
    /// </summary>
    protected CancellationToken RestartShowing()
    {
        showing?.Cancel();
        showing?.Dispose();
        showing = new CancellationTokenSource();
        return showing.Token;
    }

    protected override void OnDisable() => showing?.Cancel();

    protected override void OnDestroy()
    {
        showing?.Cancel();
        showing?.Dispose();
        showing = null;
    }

    protected static void SetActive(Component? component, bool active)
    {
        if (component is not null && IsAlive(component))
        {
            component.gameObject.SetActive(active);
        }
    }

    protected static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && IsAlive(target))
        {
            target.SetActive(active);
        }
    }
}
