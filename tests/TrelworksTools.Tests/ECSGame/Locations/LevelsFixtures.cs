using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame.Locations;

/// <summary>A level-based controller with a fixed template count and a scripted per-update result.</summary>
public sealed class TestLevels : LevelBasedController
{
    public static int count = 10;

    /// <summary>Whether the levels run on past the last template; a test that turns it off restores it.</summary>
    public static bool looping = true;

    /// <summary>The money factor of each level; 1 everywhere unless a test sets it.</summary>
    public static Func<int, double> multiplierOf = static _ => 1.0;

    public (bool win, bool lose) result;
    public int wins;
    public int loses;
    public int reward = 100;

    public override int locationsCount => count;

    public override bool loop => looping;

    public override double GetMultiplier(int locationInd) => multiplierOf(locationInd);

    public override int winStarsCount => 3;

    public override int levelWinMoney => reward;

    protected override (bool win, bool lose) CheckWinLose() => result;

    protected override void OnWin() => wins++;

    protected override void OnLose() => loses++;
}

/// <summary>Hears every location notice, to show the calls reach any implementer.</summary>
public sealed class LocationListener : Controller, ILocationSet, ILocationChanged, ILocationPlay, ILocationLeave
{
    public readonly List<string> heard = new();

    public void OnLocationSet(int newLocationInd) => heard.Add("set " + newLocationInd);

    public void OnLocationChanged(int newLocationInd) => heard.Add("changed " + newLocationInd);

    public void OnLocationPlay() => heard.Add("play");

    public void OnLocationLeave() => heard.Add("leave");
}

/// <summary>A scene component that listens for play and leave.</summary>
public sealed class ScenePlayListener : MonoBehaviour, ILocationPlay, ILocationLeave
{
    public int plays;
    public int leaves;

    public void OnLocationPlay() => plays++;

    public void OnLocationLeave() => leaves++;
}

public sealed class LevelsRoot : GameRoot<LevelsRoot>
{
    public TestLevels? levels;
    public LocationListener? listener;
    public PlayerMoneyController? money;

    protected override void RegisterControllers(ControllerList list)
    {
        list.Add<TestLevels>().Add<LocationListener>().Add<PlayerMoneyController>();
        base.RegisterControllers(list);
    }
}
