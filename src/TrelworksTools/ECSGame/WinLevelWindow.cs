using Engine.UI;
using Engine;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Services;
using TrelworksTools.Services.Ads;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The win window: the level's name over "COMPLETED!", the reward, up to three stars lit one
/// after another, and the next button, which pays the reward as a coin burst flying into the
/// money counter and returns to the menu on the next level.
/// </summary>
public class WinLevelWindow : EndLevelWindow
{
    public const int MaxStarsCount = 3;

    /// <summary>Seconds the stars appear apart, on the scaled clock.</summary>
    public const float StarStepDelay = 0.5f;

    public Button? nextLevelButton;

    /// <summary>The advertisement-multiplied reward; never offered.</summary>
    public WatchAdButtonView? xAdRewardForButton;

    public string xAdRewardText = "Get x{0}";

    public Text? xAdRewardTitle;

    public GainedRewardView? rewardView;

    /// <summary>Where the star views are looked for when <see cref="stars"/> does not hold exactly three.</summary>
    public GameObject? starsParent;

    /// <summary>Real seconds between the end of the level and the window.</summary>
    public float showingDelay = 0.5f;

    /// <summary>Scaled seconds between the reward and the first star.</summary>
    public float starsAppearanceDelay = 0.2f;

    public StarView[] stars = [];

    public int xRewardForAd;

    private bool leaving;

    public override string shownText => base.shownText + "\nCOMPLETED!";

    /// <summary>Shows the window once its own <see cref="showingDelay"/> of real time has passed.</summary>
    public static void Show() => ShowWithDelay<WinLevelWindow>(static w => w.showingDelay);

    /// <summary>Puts the reward into the reward view; the base writes it at once and completes.</summary>
    public virtual Awaitable ShowingReward()
    {
        if (rewardView is not null && IsAlive(rewardView))
        {
            rewardView.SetReward(levelsController?.levelWinMoney ?? 0);
        }
        return Done();
    }

    public virtual void NextPressed() => _ = ShowNextWindow(1);

    /// <summary>
    /// Pays <paramref name="multiplier"/> times the reward once: the buttons are hidden and any
    /// later press while leaving is ignored. Waits for the coin burst to play out, then leaves
    /// for the next level's main menu.
    /// </summary>
    protected async Awaitable ShowNextWindow(int multiplier)
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        SetActive(buttonsParent, false);
        levelsController?.GiveWinMoney(multiplier);

        var token = destroyCancellationToken;
        // Without a coin burst in the scene (or one without its root) nothing would ever play; the credit is paid all the same.
        if (MoneySoakEffect.instance is { } effect && IsAlive(effect) && effect.parent is not null)
        {
            await Awaitable.WaitUntilAsync(() => !IsAlive(effect) || effect.isPlaying, token);
            await Awaitable.WaitUntilAsync(() => !IsAlive(effect) || !effect.isPlaying, token);
        }
        // The chunks are paid on the game clock and may trail the coins by a few frames: the menu waits for the last one.
        if (GameRoot.instance?.Get<PlayerMoneyController>() is { } money)
        {
            await Awaitable.WaitUntilAsync(() => !money.shouldSoak, token);
        }
        for (var i = 0; i < 3; i++)
        {
            await Awaitable.NextFrameAsync(token);
        }
        await BeforeNextLevel();

        shown = false;
        levelsController?.ChangeLocation();
        MainMenuWindow.Show();
    }

    /// <summary>Runs after the reward is paid and before the next level's menu; the base does nothing.</summary>
    protected virtual Awaitable BeforeNextLevel() => Done();

    protected override void OnCreated()
    {
        if (nextLevelButton is not null && IsAlive(nextLevelButton))
        {
            nextLevelButton.onClick.AddListener(NextPressed);
        }
    }

    protected override void OnShown()
    {
        var token = RestartShowing();
        leaving = false;
        _ = Showing(token);
    }

    private async Awaitable Showing(CancellationToken token)
    {
        if (stars.Length != MaxStarsCount)
        {
            stars = starsParent is not null && IsAlive(starsParent) ? starsParent.GetComponentsInChildren<StarView>(includeInactive: true) : [];
        }
        foreach (var star in stars)
        {
            star.SetState(false);
        }
        base.OnShown();
        xRewardForAd = 2;
        SetActive(xAdRewardForButton, false);
        SetActive(buttonsParent, false);

        var start = Time.timeAsDouble;
        await ShowingReward();
        if (token.IsCancellationRequested)
        {
            return;
        }
        // Each step is timed from the routine's start, so frame lengths do not add up over the steps.
        await WaitUntilScaled(start + starsAppearanceDelay, token);
        Haptic.Vibrate(HapticType.Light);
        var earned = levelsController?.winStarsCount ?? 0;
        for (var i = 0; i < MaxStarsCount; i++)
        {
            if (i < stars.Length && IsAlive(stars[i]))
            {
                stars[i].SetState(earned >= i + 1);
            }
            await WaitUntilScaled(start + starsAppearanceDelay + ((i + 1) * StarStepDelay), token);
            Haptic.Vibrate(HapticType.Medium);
        }
        SetActive(buttonsParent, true);
    }

    /// <summary>Waits until the engine's scaled clock reads <paramref name="time"/>.</summary>
    private static Awaitable WaitUntilScaled(double time, CancellationToken token) =>
        Awaitable.WaitForSecondsAsync((float)Math.Max(0.0, time - Time.timeAsDouble), token);

    /// <summary>A wait that is over at once, for the steps that have nothing to wait for.</summary>
    protected static async Awaitable Done() => await Awaitable.MainThreadAsync();
}
