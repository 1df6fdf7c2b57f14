using Tavro.Services;
using TrelworksTools.ECSGame;
using TrelworksTools.UI;

namespace Tavro.Screens;

/// <summary>
/// The game's win window. The reward counts up from 0 while the stars come in (the stars keep
/// their own pace), and once the reward is paid, a player the rate-app rule picks is asked for
/// a rating before the next level's menu.
/// </summary>
public sealed class TavroWinLevelWindow : WinLevelWindow
{
    public override Awaitable ShowingReward()
    {
        if (rewardView is null || !IsAlive(rewardView))
        {
            return base.ShowingReward();
        }
        _ = rewardView.ShowingReward(levelsController?.levelWinMoney ?? 0);
        return Done();
    }

    /// <summary>Right after a won level is the moment the rule is made for; the menu waits until the rating window is closed.</summary>
    protected override async Awaitable BeforeNextLevel()
    {
        var rate = TrelworksTools.ECSGame.GameRoot.instance?.Get<TavroRateApp>();
        if (rate is null || !rate.IsRateUsToShow() || Windows.Get<TavroRateUsWindow>(null, inheritance: false) is not { } window)
        {
            return;
        }
        window.shown = true;
        await Awaitable.WaitUntilAsync(() => !IsAlive(window) || !window.shown, destroyCancellationToken);
    }
}
