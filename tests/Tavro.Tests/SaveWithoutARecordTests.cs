/*
 * Checks that a save lacking one record still loads. A first root plays and wins a level, Strip
 * takes the chosen record out of the live world, and the save is written from what remains. A
 * second root, started an hour later by the wall clock, must warn about that record, give it its
 * default and keep the rest. It then plays and saves, and a third root must start without warnings
 * or errors.
 */
using Engine;
using Tavro.Tests.Save;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;
using TrelworksTools.ECSGame.Player;
using TrelworksTools.ECSGame.Player.Money;

namespace Tavro.Tests;

/// <summary>
/// A save written before one of the controllers' records existed: the file is written by the
/// game's own save path from a world that lacks that record, then loaded by a new root.
/// </summary>
public sealed class SaveWithoutARecordTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 4, 10, 30, 0, DateTimeKind.Utc);
    private readonly TavroHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// For GameTimeData the whole entity goes; in the other cases one component goes and its entity
    /// stays in the save.
    /// </summary>
    private static void Strip(string record, GameControllersRoot root)
    {
        switch (record)
        {
            case nameof(GameTimeData):
                ECSUtils.RemoveEntity(root.gameTime!.e);
                break;
            case nameof(LocationsData):
                ECSUtils.RemoveComponent<LocationsData>(root.levels!.e);
                break;
            case nameof(Level):
                ECSUtils.RemoveComponent<Level>(root.levels!.e);
                break;
            case nameof(PlayerMoney):
                ECSUtils.RemoveComponent<PlayerMoney>(PlayerController.entity);
                break;
            case nameof(IsPlayer):
                ECSUtils.RemoveComponent<IsPlayer>(PlayerController.entity);
                break;
            default:
                // An unknown name throws, so a new row cannot pass with nothing removed.
                throw new ArgumentOutOfRangeException(nameof(record), record, null);
        }
    }

    /// <summary>
    /// Each row lists the values expected after loading, and only what depends on the stripped
    /// record changes. Without LocationsData the location is 0 instead of 7 while the money stays
    /// 41; without GameTimeData there is no earlier timestamp to measure from, so offline time is 0
    /// instead of 3600.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameTimeData), 41.0, 7, 1, 0f)]
    [InlineData(nameof(LocationsData), 41.0, 0, 1, 3600f)]
    [InlineData(nameof(Level), 41.0, 7, 0, 3600f)]
    [InlineData(nameof(PlayerMoney), 0.0, 7, 1, 3600f)]
    [InlineData(nameof(IsPlayer), 41.0, 7, 1, 3600f)]
    public void TheMissingRecordStartsAtItsDefaultAndEverythingLoadedIsKept(
        string record, double money, int location, int levelsPlayed, float offline)
    {
        frame.host.SetWallClock(Now);
        var first = new GameObject("Root").AddComponent<GameControllersRoot>();
        first.money!.SetStartMoney(41);
        first.levels!.DebugChangeLocation(7);
        first.levels.Play();
        first.levels.DoWin();
        first.levels.GoToMenu();
        first.RunGame(2f, 0.1f);
        // The record goes after the last frame and right before the save, so no frame runs without
        // it.
        Strip(record, first);
        first.Save();
        Object.DestroyImmediate(first.gameObject);
        frame.host.SetWallClock(Now.AddHours(1));
        // Cleared so that the single warning counted below comes from the second root.
        frame.host.logs.Clear();

        var again = new GameObject("Root").AddComponent<GameControllersRoot>();

        Assert.False(again.firstLaunch);
        Assert.Empty(frame.errors);
        var warning = Assert.Single(frame.host.logs, l => l.type == LogType.Warning);
        Assert.Contains(record, warning.message, StringComparison.Ordinal);
        Assert.Equal(money, again.money!.amount);
        Assert.Equal(location, again.levels!.currLocationInd);
        Assert.Equal((Level.State.inMenu, levelsPlayed), (again.levels.state, again.levels.levelsPlayed));
        // The clock moved one hour, 3600 seconds, and the last argument allows a second either
        // way.
        Assert.Equal(offline, again.gameTime!.totalOfflineTime, 1f);
        // The player mark must be on exactly one entity, neither lost nor doubled.
        Assert.Equal(1, Controller.manager.CountWith<IsPlayer>());

        // The repaired world plays on and is saved whole: the next start has nothing to repair.
        again.levels.Play();
        again.RunGame(1f, 0.1f);
        again.Save();
        Object.DestroyImmediate(again.gameObject);
        frame.host.logs.Clear();
        var third = new GameObject("Root").AddComponent<GameControllersRoot>();
        Assert.DoesNotContain(frame.host.logs, l => l.type is LogType.Warning or LogType.Error);
        Assert.Equal(money, third.money!.amount);
        // This save was made in mid-level, so the state comes back as playing and not inMenu.
        Assert.Equal((location, Level.State.playing), (third.levels!.currLocationInd, third.levels.state));
    }
}
