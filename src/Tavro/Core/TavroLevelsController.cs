using Tavro.Services;
using TrelworksTools.ECSGame.Locations;

namespace Tavro.Core;

/// <summary>
/// The game's levels: the level manager ends a level with <c>DoWin</c> or <c>DoLose</c>; the
/// reward is the coins carried over the finish times the companions thrown onto the stairs.
/// Every start, win and loss is reported to analytics.
/// </summary>
public sealed class TavroLevelsController : LevelBasedController
{
    /// <summary>Coins the player's character carried over the finish; not saved.</summary>
    public int coinsCollected;

    /// <summary>Companions thrown at the finish, 1 to 10; not saved.</summary>
    public int coinsMultiplier;

#pragma warning disable IDE1006 // Read under this name by the rate-the-app flow.
    /// <summary>Whether the latest finished level of this launch was won.</summary>
    public bool LastGameIsWin { get; private set; }
#pragma warning restore IDE1006

    public override int levelWinMoney => unchecked(coinsCollected * coinsMultiplier);

    public override int winStarsCount => coinsMultiplier == 10 ? 3 : 2;

    /// <summary>Reports every start request, also one made while a level is already being played.</summary>
    public override void Play()
    {
        base.Play();
        HCAnalyticsManager.LevelStart(HCAnalyticsManager.LevelText(currLocationInd));
    }

    /// <summary>Sets the same level again and rebuilds its view, so the template is copied and its course generated afresh.</summary>
    public override void RestartLocation()
    {
        SetLocation(currLocationInd);
        view?.Reset();
    }

    public override void DebugChangeLocation(int newLocationInd)
    {
        SetLocation(newLocationInd);
        GoToMenu();
    }

    /// <summary>The race itself ends a level; the per-update test never does.</summary>
    protected override (bool win, bool lose) CheckWinLose() => (false, false);

    protected override void OnWin()
    {
        base.OnWin();
        LastGameIsWin = true;
        HCAnalyticsManager.LevelFinish(HCAnalyticsManager.LevelText(currLocationInd), winStarsCount);
    }

    protected override void OnLose()
    {
        base.OnLose();
        LastGameIsWin = false;
        HCAnalyticsManager.LevelFailed(HCAnalyticsManager.LevelText(currLocationInd));
    }
}
