/*
 * Turns what happens to the racing characters into the level's result. Awake gathers the
 * characters below this object and subscribes to their events, and OnDestroy undoes that. A
 * human's finish switches to the shoot camera, shows the gauge and stores the coins; the shooter's
 * completion event later brings the multiplier and reports the win. A human's death reports the
 * loss instead.
 */
using Tavro.Core;
using Tavro.FinishShow;
using Tavro.Presentation;
using TrelworksTools.ECSGame;
using TrelworksTools.Utilities;

namespace Tavro.Race;

/// <summary>
/// The level's referee: it collects the racing characters under it and turns the human's
/// finish, throw and death into the level's result. Opponents race the same way but decide nothing.
/// </summary>
public sealed class GameManager : HasInstance<GameManager>
{
    public TavroPlayer[] players = [];

#pragma warning disable IDE1006 // Named as the level's code reads it.
    /// <summary>
    /// Looked up again on each read and null without a game root, in which case results and coins
    /// are dropped silently.
    /// </summary>
    public static TavroLevelsController? Levels => GameRoot.instance?.Get<TavroLevelsController>();
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        players = GetComponentsInChildren<TavroPlayer>();
        foreach (var player in players)
        {
            player.Finished += OnPlayerFinished;
            player.Dead += OnPlayerDead;
            if (player.GetComponent<TavroShooter>() is { } shooter)
            {
                shooter.WinSequenceCompleted += OnPlayerWinSequeceCompleted;
            }
            else
            {
                Debug.LogError("Racing character " + player.name + " has no shooter: it could never end the level at the finish.");
            }
        }
    }

    protected override void Start() => ShotIndicator.instance?.Hide();

    protected override void OnDestroy()
    {
        foreach (var player in players)
        {
            // A character can be destroyed before this object, so its dead reference is skipped
            // before its events or components are touched.
            if (!IsAlive(player))
            {
                continue;
            }
            player.Finished -= OnPlayerFinished;
            player.Dead -= OnPlayerDead;
            if (player.GetComponent<TavroShooter>() is { } shooter)
            {
                shooter.WinSequenceCompleted -= OnPlayerWinSequeceCompleted;
            }
        }
        base.OnDestroy();
    }

    public void OnPlayerFinished(TavroPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!player.IsHuman)
        {
            return;
        }
        CameraSelector.instance?.EnableShootCamera();
        ShotIndicator.instance?.Show(true);
        // Coins are stored at the finish, ahead of the multiplier that arrives when the win
        // sequence completes.
        if (Levels is { } levels)
        {
            levels.coinsCollected = player.CoinsCollected;
        }
    }

    public void OnPlayerDead(TavroPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsHuman)
        {
            DoLose();
        }
    }

    public void OnPlayerWinSequeceCompleted(int multiplier)
    {
        // The multiplier goes in before DoWin, so the controller already holds it when the win is
        // handled.
        if (Levels is { } levels)
        {
            levels.coinsMultiplier = multiplier;
        }
        DoWin();
    }

    public static void DoWin() => Levels?.DoWin();

    public static void DoLose() => Levels?.DoLose();
}
