using Engine.UI;
using TrelworksTools.Services.Ads;

namespace TrelworksTools.ECSGame;

/// <summary>The lose window: the level's name over "FAILED!", restart, and continue for an advertisement when ads are offered.</summary>
public class LoseLevelWindow : EndLevelWindow
{
    public WatchAdButtonView? continueForAdButton;

    public Button? restartLevelButton;

    /// <summary>Real seconds between the end of the level and the window.</summary>
    public float showingDelay = 0.5f;

    public override string shownText => base.shownText + "\nFAILED!";

    /// <summary>Shows the window once its own <see cref="showingDelay"/> of real time has passed.</summary>
    public static void Show() => ShowWithDelay<LoseLevelWindow>(static w => w.showingDelay);

    /// <summary>Plays on where the level was lost.</summary>
    public virtual void OnContinueAdWatched()
    {
        shown = false;
        levelsController?.ContinueAfterLose();
    }

    protected override void OnCreated()
    {
        if (restartLevelButton is not null && IsAlive(restartLevelButton))
        {
            restartLevelButton.onClick.AddListener(OnRestartLevelPressed);
        }
        if (continueForAdButton is not null && IsAlive(continueForAdButton))
        {
            continueForAdButton.SubscribeAdWatched(OnContinueAdWatched);
        }
    }

    protected override void OnShown()
    {
        base.OnShown();
        SetActive(continueForAdButton, proposeAds);
    }
}
