using Engine.Ecs;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// Locations that are played as matches: the match state on the locations entity, the
/// per-update win and lose test, the play and leave notices and the win reward. Operations
/// called in the wrong state do nothing.
/// </summary>
public abstract class WinnableLocationsController : LocationsController, ILocationSet
{
    /// <summary>The scene's locations view, whose list of locations is the count of locations.</summary>
    public static LocationsView? view => LocationsView.instance is { } v && Engine.Object.IsAlive(v) ? v : null;

    /// <summary>The number of locations the scene's locations view lists; 0 without one.</summary>
    public override int locationsCount => view?.locationsCount ?? 0;

    public Level data => ECSUtils.GetComponentData<Level>(e);

    public Level.State state => data.state;

    public int levelsPlayed => data.levelsPlayed;

    public bool isPlaying => state == Level.State.playing;

    public abstract int winStarsCount { get; }

    public abstract int levelWinMoney { get; }

    protected override bool canChangePrivate => false;

    public override void InitDefault()
    {
        base.InitDefault();
        ECSUtils.AddComponent(e, new Level { state = Level.State.inMenu, levelsPlayed = 0 });
    }

    /// <summary>A save without the match state starts it in the menu with no match played; a loaded location stays.</summary>
    public override void RestoreMissingDefaults()
    {
        base.RestoreMissingDefaults();
        if (!ECSUtils.HasComponent<Level>(e) && MissingFromSave<Level>())
        {
            ECSUtils.AddComponent(e, new Level { state = Level.State.inMenu, levelsPlayed = 0 });
        }
    }

    public virtual void OnLocationSet(int newLocationInd)
    {
    }

    public virtual void GoToMenu()
    {
        var previous = state;
        SetState(Level.State.inMenu);
        if (previous is Level.State.playing or Level.State.win or Level.State.lose)
        {
            OnMatchLeft();
        }
    }

    public virtual void DoWin() => Finish(Level.State.win);

    public virtual void DoLose() => Finish(Level.State.lose);

    public virtual void Play()
    {
        if (state != Level.State.inMenu)
        {
            return;
        }
        SetState(Level.State.playing);
        Notify<ILocationPlay>(static l => l.OnLocationPlay());
    }

    /// <summary>Plays on after a loss; the lost match stays counted and nobody is told.</summary>
    public virtual void ContinueAfterLose()
    {
        if (state == Level.State.lose)
        {
            SetState(Level.State.playing);
        }
    }

    public void DebugWin() => DoWin();

    public void DebugLose() => DoLose();

    /// <summary>Pays <see cref="levelWinMoney"/> × <paramref name="multiplier"/> soft money as a soaked credit.</summary>
    public void GiveWinMoney(int multiplier)
    {
        var money = Get<PlayerMoneyController>();
        if (money is null)
        {
            Debug.LogError("The win money cannot be paid: the program has no money controller.");
            return;
        }
        money.AddMoneySoaked(unchecked(levelWinMoney * multiplier), 1.0, CurrencyType.Soft);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (state != Level.State.playing)
        {
            return;
        }
        var (win, lose) = CheckWinLose();
        if (lose)
        {
            DoLose();
        }
        else if (win)
        {
            DoWin();
        }
    }

    protected override Entity FindLocationsStateEntity() =>
        manager.CountWith<Level>() == 1 ? ECSUtils.GetSingleEntity<Level>() : Entity.Null;

    protected virtual void OnMatchLeft() => Notify<ILocationLeave>(static l => l.OnLocationLeave());

    protected abstract (bool win, bool lose) CheckWinLose();

    protected virtual void OnWin()
    {
    }

    protected virtual void OnLose()
    {
    }

    /// <summary>Tells the controllers, then the view controllers, then every active component under the active scene's root objects.</summary>
    private static void Notify<T>(Action<T> call)
        where T : class
    {
        foreach (var c in allControllers)
        {
            if (c is T listener)
            {
                call(listener);
            }
        }
        foreach (var v in allViews)
        {
            if (v is T listener)
            {
                call(listener);
            }
        }
        foreach (var rootObject in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (!rootObject.activeInHierarchy)
            {
                continue;
            }
            foreach (var component in rootObject.GetComponentsInChildren<T>(includeInactive: false))
            {
                call(component);
            }
        }
    }

    private void Finish(Level.State result)
    {
        if (state != Level.State.playing)
        {
            return;
        }
        ECSUtils.ModifyComponent(e, (ref Level l) =>
        {
            l.state = result;
            l.levelsPlayed++;
        });
        if (result == Level.State.win)
        {
            OnWin();
        }
        else
        {
            OnLose();
        }
    }

    private void SetState(Level.State value) => ECSUtils.ModifyComponent(e, (ref Level l) => l.state = value);
}
