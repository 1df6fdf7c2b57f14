using Engine.UI;
using TrelworksTools.Services.Ads;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Offers the finished progress skin: take it for free, or close the window to decline (its
/// progress is lost). Either way the game moves on to the next level's main menu.
/// </summary>
public class UnlockProgressSkinWindow : Window
{
    public Image? ico;

    public Image? icoFilled;

    /// <summary>Taking the skin for an advertisement; hidden, since the skin is free.</summary>
    public WatchAdButtonView? unlockButton;

    public Button? unlockFreeButton;

    public bool answerReceived;

    public bool unlock;

    private CancellationTokenSource? waiting;

    public static UnlockProgressSkinWindow? Show() => Show<UnlockProgressSkinWindow>();

    public static ProgressSkinController? progressSkins => GameRoot.instance?.Get<ProgressSkinController>();

    public void ReceiveAnswer(bool unlock)
    {
        this.unlock = unlock;
        answerReceived = true;
    }

    public void OnAdWatched() => ReceiveAnswer(true);

    /// <summary>Closing declines the skin; the window hides once the answer is taken.</summary>
    public override void OnClosePressed() => ReceiveAnswer(false);

    protected override void Awake()
    {
        if (unlockFreeButton is not null && IsAlive(unlockFreeButton))
        {
            unlockFreeButton.onClick.AddListener(OnAdWatched);
            unlockFreeButton.gameObject.SetActive(true);
        }
        if (unlockButton is not null && IsAlive(unlockButton))
        {
            unlockButton.SubscribeAdWatched(OnAdWatched);
            unlockButton.gameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        waiting?.Cancel();
        waiting?.Dispose();
        waiting = new CancellationTokenSource();
        _ = Asking(waiting.Token);
    }

    protected override void OnDestroy()
    {
        waiting?.Cancel();
        waiting?.Dispose();
        waiting = null;
    }

    private async Awaitable Asking(CancellationToken token)
    {
        answerReceived = false;
        var skins = progressSkins;
        if (skins is not null)
        {
            ProgressSkinItemView.Show(ico, icoFilled, skins.skinIndToUnlock, 1f);
        }
        await Awaitable.WaitUntilAsync(() => answerReceived, token);
        shown = false;
        skins?.UnlockOrLooseSkin(unlock);
        WinLevelWindow.levelsController?.ChangeLocation();
        MainMenuWindow.Show();
    }
}
