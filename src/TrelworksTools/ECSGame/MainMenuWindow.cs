using Engine.UI;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The main menu: the level label, the play button and the skins button. The game's window
/// manager keeps the dimming backdrop off while it is up, because the menu lies over the level.
/// </summary>
public class MainMenuWindow : Window
{
#pragma warning disable IDE1006 // The layouts name the menu's buttons so.
    public Button? _buttonPlay;

    /// <summary>The press itself starts the level, rather than the release over the button.</summary>
    public bool playOnButtonDown;

    public Button? _buttonCustomization;
#pragma warning restore IDE1006

    public static WinnableLocationsController? levelsController => GameRoot.instance?.Get<WinnableLocationsController>();

    /// <summary>Puts the levels back in the menu state, shows the menu and writes the current level's name into the level label.</summary>
    public static MainMenuWindow? Show()
    {
        levelsController?.GoToMenu();
        var window = Show<MainMenuWindow>();
        LevelBasedView.SetLevelText(EndLevelWindow.currentLevelName);
        return window;
    }

    public virtual void OnPlayPressed()
    {
        shown = false;
        levelsController?.Play();
    }

    public virtual void OnCustomizationPressed() => SkinsWindow.Show();

    /// <summary>Bound here, when the window's object first comes alive: a copy made from a template does not carry code listeners.</summary>
    protected override void Awake()
    {
        if (_buttonPlay is not null && IsAlive(_buttonPlay))
        {
            if (playOnButtonDown)
            {
                var down = _buttonPlay.GetComponent<PointerDownNotice>() ?? _buttonPlay.gameObject.AddComponent<PointerDownNotice>();
                down.onDown.AddListener(OnPlayPressed);
            }
            else
            {
                _buttonPlay.onClick.AddListener(OnPlayPressed);
            }
        }
        if (_buttonCustomization is not null && IsAlive(_buttonCustomization))
        {
            _buttonCustomization.onClick.AddListener(OnCustomizationPressed);
        }
    }
}
