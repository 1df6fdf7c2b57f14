using Engine;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// Shows the in-play interface (the drag control, the hint) only while a level is being
/// played, and hides it while the skins window is up, even during play.
/// </summary>
public class CoreGameView : HasInstance<CoreGameView>
{
    /// <summary>The root of the in-play interface.</summary>
    public GameObject? shownParent;

    public bool shown => shownParent is { } parent && IsAlive(parent) && parent.activeSelf;

    public static bool isPlaying => GameRoot.instance?.Get<WinnableLocationsController>() is { } levels && levels.isPlaying;

    /// <summary>Whether the skins window exists and is shown; the in-play interface then stays hidden.</summary>
    public static bool skinsWindowShown =>
        Windows.instance is { } manager && IsAlive(manager) && Windows.Get<SkinsWindow>(null, inheritance: true) is { } window && IsAlive(window) && window.shown;

    public virtual void SetShown(bool shown)
    {
        if (shownParent is not { } parent || !IsAlive(parent))
        {
            return;
        }
        parent.SetActive(shown);
        if (shown)
        {
            OnCoreGameShown();
        }
    }

    /// <summary>Play clears the level label the main menu wrote.</summary>
    public virtual void OnCoreGameShown() => LevelBasedView.SetLevelText(string.Empty);

    protected override void Update()
    {
        var wanted = isPlaying && !skinsWindowShown;
        if (wanted != shown)
        {
            SetShown(wanted);
        }
    }
}
