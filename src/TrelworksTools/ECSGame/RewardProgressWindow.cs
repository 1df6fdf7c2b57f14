using Engine.UI;
using TrelworksTools.Services.Ads;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame;

/// <summary>
/// The window that advances the progress skin after a win: the skin being worked toward fills
/// up from the old progress to the new one, the finished skin is offered in the unlock window,
/// and the next button leaves for the next level. With ads offered, more progress and a replay
/// can be had for an advertisement.
/// </summary>
public class RewardProgressWindow : EndLevelWindow
{
    public enum AdType
    {
        forWin = 0,
        forAd = 1,
    }

    /// <summary>Scaled seconds the fill takes to reach the new progress.</summary>
    public const float FillDuration = 0.5f;

    public Button? nextLevelButton;

    public WatchAdButtonView? multiplyRewardButton;

    /// <summary>Replaying the level costs an advertisement.</summary>
    public WatchAdButtonView? restartLevelButton;

    public Image? skinIco;

    public Image? skinIcoFilled;

    public Text? progressText;

    public bool showingAnim;

    public static ProgressSkinController? progressSkins => GameRoot.instance?.Get<ProgressSkinController>();

    public override string shownText => base.shownText + "\nCOMPLETED!";

    public static RewardProgressWindow? Show() => Show<RewardProgressWindow>();

    /// <summary>
    /// Gives the progress of <paramref name="type"/> and fills the skin from the old progress to
    /// the new over <see cref="FillDuration"/> scaled seconds; a finished skin is then offered.
    /// One animation at a time: a second call waits for the first.
    /// </summary>
    public async Awaitable GivingRewardAnimated(AdType type)
    {
        var token = destroyCancellationToken;
        await Awaitable.WaitUntilAsync(() => !showingAnim, token);
        var skins = progressSkins;
        if (skins is null)
        {
            Debug.LogError("The reward-progress window needs the progress skin controller.");
            return;
        }
        showingAnim = true;
        try
        {
            var startValue = skins.progress;
            if (type == AdType.forAd)
            {
                skins.GiveAdProgress();
            }
            else
            {
                skins.GiveWinProgress();
            }
            var endValue = skins.progress;
            var t = 0f;
            while (true)
            {
                // The last frame shows the new progress itself: the blend at 1 can fall an ulp short and read a percent less.
                if (t >= 1f)
                {
                    UpdateFillValue(endValue);
                    break;
                }
                UpdateFillValue(Mathf.Lerp(startValue, endValue, Mathf.SmoothStep(0f, 1f, t)));
                await Awaitable.NextFrameAsync(token);
                t = Math.Min(1f, t + (Time.deltaTime / FillDuration));
            }
            if (skins.unlockAvailable)
            {
                UnlockProgressSkinWindow.Show();
            }
        }
        finally
        {
            showingAnim = false;
        }
    }

    /// <summary>Shows the skin being worked toward filled to <paramref name="value"/> (0..1) and the value as a percentage.</summary>
    public virtual void UpdateFillValue(float value)
    {
        var skins = progressSkins;
        if (skins is not null)
        {
            ProgressSkinItemView.Show(skinIco, skinIcoFilled, skins.skinIndToUnlock, value);
        }
        if (progressText is not null && IsAlive(progressText))
        {
            progressText.text = Utils.ToShownPercents(value);
        }
    }

    /// <summary>After a watched advertisement: more progress, once.</summary>
    public virtual void OnMultiplyRewardPressed()
    {
        SetActive(multiplyRewardButton, false);
        _ = GivingRewardAnimated(AdType.forAd);
    }

    public virtual void OnNextLevelPressed()
    {
        shown = false;
        levelsController?.ChangeLocation();
        MainMenuWindow.Show();
    }

    protected override void OnCreated()
    {
        if (nextLevelButton is not null && IsAlive(nextLevelButton))
        {
            nextLevelButton.onClick.AddListener(OnNextLevelPressed);
        }
        if (restartLevelButton is not null && IsAlive(restartLevelButton))
        {
            restartLevelButton.SubscribeAdWatched(OnRestartLevelPressed);
        }
        if (multiplyRewardButton is not null && IsAlive(multiplyRewardButton))
        {
            multiplyRewardButton.SubscribeAdWatched(OnMultiplyRewardPressed);
        }
    }

    protected override void OnShown() => _ = Showing(RestartShowing());

    private async Awaitable Showing(CancellationToken token)
    {
        base.OnShown();
        SetActive(restartLevelButton, false);
        SetActive(multiplyRewardButton, false);
        SetActive(nextLevelButton, false);
        await GivingRewardAnimated(AdType.forWin);
        // Hidden meanwhile: the rest of the showing is dropped.
        if (token.IsCancellationRequested || !shown)
        {
            return;
        }
        SetActive(multiplyRewardButton, proposeAds);
        await Awaitable.WaitForSecondsAsync(1f, token);
        await Awaitable.WaitUntilAsync(() => !showingAnim, token);
        var unlock = progressSkins?.unlockAvailable ?? false;
        SetActive(restartLevelButton, !unlock && proposeAds);
        SetActive(nextLevelButton, true);
    }
}
