using Engine;
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.Settings;
using TrelworksTools.Utilities;

namespace TrelworksTools.DebugTools;

/// <summary>
/// A small on-screen play/pause control for testers: the play button shows while game time is
/// paused and the pause button while it runs. Never shown in release builds.
/// </summary>
public sealed class PlayPauseView : HasInstance<PlayPauseView>
{
    public const string PrefsKey = "ShownInDebug";

    private static readonly IntInPrefs shownInDebug = new(PrefsKey, defaultValue: 1);

    public GameObject? parent;
    public GameObject? playParent;
    public GameObject? pauseParent;
    public Button? playButton;
    public Button? pauseButton;

    /// <summary>Whether testers asked for the control; writing it shows or hides the live one at once.</summary>
#pragma warning disable IDE1006 // The name the debug tools use.
    public static bool ShownInDebug
    {
        get => shownInDebug.value == 1;
        set
        {
            shownInDebug.value = value ? 1 : 0;
            if (instance is { } view && IsAlive(view))
            {
                view.ApplyShown();
            }
        }
    }
#pragma warning restore IDE1006

    public static bool shouldBeShown => ShownInDebug && !BuildModeSettings.release;

    protected override void Awake()
    {
        base.Awake();
        playButton?.onClick.AddListener(GameTime.Unpause);
        pauseButton?.onClick.AddListener(GameTime.Pause);
        ApplyShown();
    }

    protected override void Update()
    {
        if (parent is null || !parent.activeInHierarchy)
        {
            return;
        }
        var paused = GameTime.paused;
        playParent?.SetActive(paused);
        pauseParent?.SetActive(!paused);
    }

    private void ApplyShown() => parent?.SetActive(shouldBeShown);
}
