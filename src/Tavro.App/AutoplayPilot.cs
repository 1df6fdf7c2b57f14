using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Tavro.Core;
using Tavro.Presentation;
using Tavro.Race;
using Tavro.Screens;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.UI;

namespace Tavro.App;

/// <summary>
/// Plays the game unattended the way a player would, through the host's input: it presses play
/// in the main menu, drags and lets go to start the race, and presses next on the win window or
/// restart on the lose window. During the race the autoplay bot reads the drawn arc and aims the
/// player's jumps and taps the gauge at the finish. It counts the levels that ended and names
/// the moments worth a picture (<see cref="Moment"/>): the menu, the race, the gauge, the win
/// window and, once, the skins window. Whenever the balance covers the next skin it opens the
/// skins window from the menu and presses the buy button, as a player saving up for skins does.
/// Asked to, it makes the bot lose every few levels and logs the managed heap and the scene's
/// objects every few levels, checking that a level's copy leaves nothing behind when the next
/// one replaces it.
/// </summary>
public sealed class AutoplayPilot
{
    public const string MenuMoment = "menu";
    public const string RaceMoment = "race";
    public const string GaugeMoment = "gauge";
    public const string WinMoment = "win";
    public const string LoseMoment = "lose";
    public const string SkinsMoment = "skins";
    public const string CoinsMoment = "coins";

    /// <summary>Every moment the pilot names, in the order a run meets them.</summary>
    public static readonly IReadOnlyList<string> moments = [MenuMoment, RaceMoment, GaugeMoment, WinMoment, CoinsMoment, LoseMoment, SkinsMoment];

    /// <summary>Seconds a screen is looked at before the pilot presses anything on it.</summary>
    public const float LookSeconds = 0.7f;

    /// <summary>Seconds into the race at which the race moment is named.</summary>
    public const float RaceMomentSeconds = 2.5f;

    /// <summary>Seconds the gauge has swung when the gauge moment is named: the camera has settled on the shot by then.</summary>
    public const float GaugeMomentSeconds = 1.3f;

    /// <summary>Frames the heap measurement without a level copy waits at most for the physics to step.</summary>
    public const int MeasureFramesAtMost = 120;

    /// <summary>Seconds of game time without a level ending after which the run counts as stuck.</summary>
    public const float StuckSeconds = 600f;

    private readonly EngineHost host;
    private readonly int? levelsToPlay;
    private readonly bool drives;
    private readonly Queue<Action> steps = new();
    private readonly HashSet<string> named = new();
    private Level.State prevState = Level.State.inMenu;
    private float idle;
    private float raceTime;
    private float gaugeTime;
    private float sinceLevelEnded;
    private float coinsTime;
    private bool skinsVisited;
    private Vector2 pointer;
    private bool buying;
    private int ownedBeforeBuy = -1;
    private int priceOfBuy;
    private int countedAfter = -1;
    private readonly HashSet<int> playedCopy = new();
    private readonly HashSet<int> inCopies = new();
    // Held weakly: the copies played, and the shown ones destroyed to measure the heap without them.
    private readonly List<WeakReference<TavroLevelView>> copiesPlayed = new();
    // The measurement of the heap without a level copy under way: true once it is logged.
    private Func<bool>? measuring;

    /// <param name="host">The running engine whose input the pilot feeds.</param>
    /// <param name="levelsToPlay">Levels to play before <see cref="finished"/>; null plays on.</param>
    /// <param name="visitSkins">Open the skins window once, after the first win, and close it again.</param>
    /// <param name="drives">False only counts: the player plays and the pilot presses nothing.</param>
    public AutoplayPilot(EngineHost host, int? levelsToPlay, bool visitSkins, bool drives = true)
    {
        this.drives = drives;
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        this.levelsToPlay = levelsToPlay;
        skinsVisited = !visitSkins;
    }

    /// <summary>Raised with a moment's name the first time it comes; the next frame drawn shows it.</summary>
    public event Action<string>? Moment;

    public int played { get; private set; }

    public int won { get; private set; }

    public int lost { get; private set; }

    /// <summary>Skins the pilot bought through the skins window.</summary>
    public int skinsBought { get; private set; }

    /// <summary>Every this many levels the bot aims to lose the level; null: it always plays to win.</summary>
    public int? loseEvery { get; init; }

    /// <summary>Every this many levels the heap after a full collection and the scene's objects are logged; null: never.</summary>
    public int? heapEvery { get; init; }

    /// <summary>The line the heap figures are logged with, before them.</summary>
    public const string HeapLine = "Autoplay: heap after ";

    /// <summary>Levels ended and the scene's objects outside the shown level's copy, when the objects were last counted.</summary>
    public (int levels, int objects) lastCount { get; private set; } = (-1, -1);

    /// <summary>Objects of destroyed level copies found still in the scene, over the run.</summary>
    public int leftBehind { get; private set; }

    /// <summary>All the levels asked for have been played and the menu is back, or the run got stuck.</summary>
    public bool finished => stuck || (levelsToPlay is { } n && played >= n && steps.Count == 0 && measuring is null && countedAfter == played && (!drives || MenuUp(out _)));

    /// <summary>No level ended for <see cref="StuckSeconds"/>.</summary>
    public bool stuck { get; private set; }

    /// <summary>The one line a counted run ends with.</summary>
    public string summary => "levels: " + played + " played, " + won + " won, " + lost + " lost";

    /// <summary>Call before every frame: it looks at the game as the last frame left it and queues the input of the next.</summary>
    public void BeforeFrame()
    {
        var dt = Time.unscaledDeltaTime;
        idle += dt;
        if (steps.Count > 0)
        {
            steps.Dequeue()();
            return;
        }
        if (measuring is { } measure)
        {
            if (measure())
            {
                measuring = null;
            }
            return;
        }
        if (GameRoot.instance?.Get<TavroLevelsController>() is not { } levels || Windows.instance is null)
        {
            return;
        }
        NoteBuy();
        var state = levels.state;
        if (prevState == Level.State.playing && state is Level.State.win or Level.State.lose)
        {
            played++;
            if (state == Level.State.win)
            {
                won++;
            }
            else
            {
                lost++;
            }
            sinceLevelEnded = 0f;
        }
        if (prevState != Level.State.playing && state == Level.State.playing)
        {
            // The copy the level is played on, which the next level's start must find destroyed whole.
            CheckLeftBehind();
            TakePlayedCopy();
        }
        prevState = state;
        sinceLevelEnded += dt;
        coinsTime = MoneySoakEffect.instance is { isPlaying: true } ? coinsTime + dt : 0f;
        if (coinsTime > 0.45f)
        {
            Name(CoinsMoment);
        }
        if (sinceLevelEnded > StuckSeconds)
        {
            stuck = true;
            Debug.LogError("Autoplay: no level ended for " + StuckSeconds + " s; the run stops. " + Situation(levels));
            return;
        }
        if (state == Level.State.inMenu && MenuUp(out var menu) && idle > LookSeconds)
        {
            // Looked at a while, as before pressing anything, and counted once the next level's copy
            // has replaced the played one; nothing is pressed before that, nor while the heap is being
            // measured without the copy.
            if (!CountAfterLevel(levels) || measuring is not null)
            {
                return;
            }
        }
        if (!drives)
        {
            return;
        }
        if (levelsToPlay is { } limit && played >= limit)
        {
            // Only what returns the game to its menu, so the save holds the last result.
            PressEndOfLevelButton();
            return;
        }

        if (Windows.Get<SkinsWindow>(null, inheritance: true) is { shown: true } skins)
        {
            if (idle > LookSeconds)
            {
                Name(SkinsMoment);
                if (buying && BuyButton(skins) is { } buy)
                {
                    buying = false;
                    var moneySkins = GameRoot.instance.Get<TavroMoneySkinController>()!;
                    ownedBeforeBuy = moneySkins.unlockedSkinsCount;
                    priceOfBuy = moneySkins.nextSkinPrice;
                    Click(buy);
                    return;
                }
                if (idle > LookSeconds * 2f)
                {
                    if (ownedBeforeBuy >= 0)
                    {
                        ownedBeforeBuy = -1;
                        Debug.LogError("Autoplay: the skins window's buy button was pressed with " + priceOfBuy + " affordable, and no skin was bought");
                    }
                    buying = false;
                    Close(skins);
                }
            }
            return;
        }
        if (PressEndOfLevelButton())
        {
            return;
        }
        if (OtherWindow() is { } other)
        {
            // A window the run did not ask for (the rate-us question): closed, as a player in a hurry does.
            if (idle > LookSeconds)
            {
                Close(other);
            }
            return;
        }
        if (state == Level.State.inMenu && MenuUp(out menu) && idle > LookSeconds)
        {
            Name(MenuMoment);
            if (GameRoot.instance.Get<TavroMoneySkinController>() is { buySkinAvailable: true } && menu._buttonCustomization is { } shop && Usable(shop))
            {
                buying = true;
                skinsVisited = true;
                Click(shop);
            }
            else if (!skinsVisited && won > 0 && menu._buttonCustomization is { } customization && Usable(customization))
            {
                skinsVisited = true;
                Click(customization);
            }
            else if (menu._buttonPlay is { } play && Usable(play))
            {
                Click(play);
            }
            return;
        }
        if (state == Level.State.playing)
        {
            Race(dt);
        }
    }

    /// <summary>The money page's buy button when it can be pressed.</summary>
    private static Button? BuyButton(SkinsWindow skins) =>
        skins.activeTab is MoneySkinTabView { unlockButton: { } button } && Usable(button) ? button : null;

    /// <summary>Logs a purchase once the pressed buy button has unlocked the skin.</summary>
    private void NoteBuy()
    {
        if (ownedBeforeBuy < 0 || GameRoot.instance?.Get<TavroMoneySkinController>() is not { } moneySkins || moneySkins.unlockedSkinsCount <= ownedBeforeBuy)
        {
            return;
        }
        skinsBought++;
        Debug.Log("Autoplay: bought a skin for " + priceOfBuy + "; " + moneySkins.unlockedSkinsCount + " of " + moneySkins.skinsCount + " owned");
        ownedBeforeBuy = -1;
    }

    /// <summary>
    /// Once per level ended, when the menu is back: looks for objects of the copy the level was
    /// played on that are still in the scene outside a level copy, and on <see cref="heapEvery"/>
    /// levels logs the heap after a full collection and the scene's objects (<see cref="MeasureHeap"/>).
    /// It waits until the levels view shows the next level, and answers false while it waits. The
    /// same look is taken when the next level starts.
    /// </summary>
    private bool CountAfterLevel(TavroLevelsController levels)
    {
        if (countedAfter == played || played == 0)
        {
            return true;
        }
        if (TavroLevelsView.instance is { } view && Engine.Object.IsAlive(view) && view.prevLocationInd != levels.currLocationInd)
        {
            // The menu is back but the levels view has yet to show the level it offers (it does in its update).
            return false;
        }
        countedAfter = played;
        var (all, inCopies, copies) = CheckLeftBehind();
        if (copies != 1)
        {
            Debug.LogError("Autoplay: after level " + (levels.currLocationInd + 1) + " the scene holds " + copies + " level copies, not one");
        }
        var outside = all - inCopies;
        lastCount = (played, outside);
        if (heapEvery is { } every && played % every == 0)
        {
            MeasureHeap(levels, all, inCopies);
        }
        return true;
    }

    /// <summary>
    /// Logs the heap twice: with the level's copy the menu shows, and, once that copy has been
    /// destroyed and the physics has stepped twice, without any level copy. The second figure is the one to compare between
    /// checks: the shown copy differs from level to level (its template and its generated course),
    /// so only the heap without it measures what the levels played left behind. Then the current
    /// level is shown again, as restarting a level shows it. Every copy the run played, the
    /// destroyed shown one included, must by then be gone from memory.
    /// </summary>
    private void MeasureHeap(TavroLevelsController levels, int all, int inCopy)
    {
        var withCopy = CollectedHeap();
        var template = levels.currSourceLocationInd;
        if (TavroLevelsView.instance is not { } view || view.shownLocationView is not { } shown || !Engine.Object.IsAlive(shown))
        {
            Debug.LogError("Autoplay: after " + played + " levels the menu shows no level copy to measure the heap without");
            return;
        }
        copiesPlayed.Add(new WeakReference<TavroLevelView>(shown));
        view.shownLocationView = null;
        Engine.Object.DestroyImmediate(shown.gameObject);
        var destroyedAt = Time.fixedTime;
        var frames = 0;
        measuring = () =>
        {
            // The physics refills its step lists and rebuilds its tree of fixed colliders at its next
            // step; until then they still name the destroyed copy's bodies. Measured after two steps.
            if (Time.fixedTime < destroyedAt + (1.5f * Time.fixedDeltaTime) && ++frames < MeasureFramesAtMost)
            {
                return false;
            }
            var heap = CollectedHeap();
            copiesPlayed.RemoveAll(static w => !w.TryGetTarget(out _));
            // After the collection, a destroyed copy still reachable is held by something that outlived it.
            var held = copiesPlayed.Count(static w => w.TryGetTarget(out var copy) && !Engine.Object.IsAlive(copy));
            if (held > 0)
            {
                Debug.LogError("Autoplay: after " + played + " levels " + held + " destroyed level copies are still held in memory");
            }
            var without = Engine.Object.FindObjectsOfType<Engine.GameObject>(includeInactive: true).Length;
            Debug.Log(HeapLine + string.Create(CultureInfo.InvariantCulture,
                $"{played} levels: {heap} bytes without a level copy ({withCopy} with the copy of level template {template} shown); scene objects {without} without it ({all} with it, {inCopy} in the copy; {leftBehind} left behind by earlier copies); {held} destroyed copies held; {skinsBought} skins bought"));
            view.Reset();
            return true;
        };
    }

    /// <summary>The managed heap after full collections, compacted, the large objects too, so the figure is what is alive and not how it lies.</summary>
    private static long CollectedHeap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// Counts the objects of the played copy still in the scene outside every level copy, logs
    /// them once, and answers the scene's objects, those in level copies, and the copies.
    /// </summary>
    private (int all, int inCopies, int copies) CheckLeftBehind()
    {
        var all = Engine.Object.FindObjectsOfType<Engine.GameObject>(includeInactive: true);
        var copies = Engine.Object.FindObjectsOfType<TavroLevelView>(includeInactive: true);
        inCopies.Clear();
        foreach (var copy in copies)
        {
            foreach (var part in copy.GetComponentsInChildren<Engine.Transform>(includeInactive: true))
            {
                inCopies.Add(part.gameObject.GetInstanceID());
            }
        }
        var left = 0;
        foreach (var go in all)
        {
            var id = go.GetInstanceID();
            if (playedCopy.Contains(id) && !inCopies.Contains(id))
            {
                left++;
            }
        }
        if (left > 0)
        {
            leftBehind += left;
            playedCopy.Clear();
            Debug.LogError("Autoplay: after " + played + " levels " + left + " objects of the previous level's copy are still in the scene");
        }
        return (all.Length, inCopies.Count, copies.Length);
    }

    private void TakePlayedCopy()
    {
        playedCopy.Clear();
        foreach (var copy in Engine.Object.FindObjectsOfType<TavroLevelView>(includeInactive: true))
        {
            if (!copiesPlayed.Exists(w => w.TryGetTarget(out var seen) && ReferenceEquals(seen, copy)))
            {
                copiesPlayed.Add(new WeakReference<TavroLevelView>(copy));
            }
            foreach (var part in copy.GetComponentsInChildren<Engine.Transform>(includeInactive: true))
            {
                playedCopy.Add(part.gameObject.GetInstanceID());
            }
        }
    }

    /// <summary>What the game shows, for the log of a stuck run.</summary>
    private static string Situation(TavroLevelsController levels)
    {
        var shown = new List<string>();
        if (Windows.instance is { } manager)
        {
            foreach (var w in manager.windows)
            {
                if (w is not null && Engine.Object.IsAlive(w) && w.shown)
                {
                    shown.Add(w.GetType().Name);
                }
            }
        }
        var human = Human();
        return "Level " + (levels.currLocationInd + 1) + ", state " + levels.state + ", windows shown: [" + string.Join(", ", shown) + "]"
            + (human is null ? ", no player" : ", player playing " + human.IsPlaying + ", alive " + human.Alive + ", finished " + human.finished
                + " at " + human.transform.position);
    }

    private static TavroPlayer? Human()
    {
        if (TavroLevelsView.instance?.shownLocationView is not { } level || !Engine.Object.IsAlive(level)
            || level.GetComponentInChildren<GameManager>() is not { } manager)
        {
            return null;
        }
        foreach (var p in manager.players)
        {
            if (p is not null && p.IsHuman)
            {
                return p;
            }
        }
        return null;
    }

    private void Race(float dt)
    {
        if (Human() is not { } human)
        {
            return;
        }
        if (human.GetComponent<AutoplayBot>() is null)
        {
            var bot = human.gameObject.AddComponent<AutoplayBot>();
            bot.player = human;
            // The bot aims; the race starts with the pilot's drag, as a player's finger starts it.
            bot.startDelay = float.MaxValue;
            bot.stumble = loseEvery is { } every && (played + 1) % every == 0;
            raceTime = 0f;
            gaugeTime = 0f;
        }
        if (!human.IsPlaying)
        {
            if (human.Alive && !human.finished && idle > LookSeconds)
            {
                Drag();
            }
            return;
        }
        raceTime += dt;
        if (raceTime > RaceMomentSeconds && !human.finished)
        {
            Name(RaceMoment);
        }
        if (ShotIndicator.instance is { } gauge && gauge.gameObject.activeInHierarchy && !gauge.shot)
        {
            gaugeTime += dt;
            // The first time, the bot's tap waits until the camera has settled on the shot and the moment is named.
            var bot = human.GetComponent<AutoplayBot>();
            var first = !named.Contains(GaugeMoment);
            if (bot is not null)
            {
                bot.enabled = !first;
            }
            if (first && gaugeTime > GaugeMomentSeconds)
            {
                Name(GaugeMoment);
            }
        }
    }

    /// <summary>Next on the win window, restart on the lose window, once their buttons are up; whether one was pressed.</summary>
    private bool PressEndOfLevelButton()
    {
        if (Windows.Get<WinLevelWindow>(null, inheritance: true) is { shown: true } win)
        {
            if (win.nextLevelButton is { } next && Usable(next) && ButtonsUp(win) && idle > LookSeconds)
            {
                Name(WinMoment);
                Click(next);
            }
            return true;
        }
        if (Windows.Get<LoseLevelWindow>(null, inheritance: true) is { shown: true } lose)
        {
            if (lose.restartLevelButton is { } restart && Usable(restart) && ButtonsUp(lose) && idle > LookSeconds)
            {
                Name(LoseMoment);
                Click(restart);
            }
            return true;
        }
        return false;
    }

    /// <summary>A shown window that is none of the level loop's.</summary>
    private static Window? OtherWindow()
    {
        if (Windows.instance is not { } manager)
        {
            return null;
        }
        foreach (var w in manager.windows)
        {
            if (w is not null && Engine.Object.IsAlive(w) && w.shown
                && w is not (MainMenuWindow or WinLevelWindow or LoseLevelWindow or SkinsWindow))
            {
                return w;
            }
        }
        return null;
    }

    private static bool ButtonsUp(EndLevelWindow window) =>
        window.buttonsParent is not { } buttons || (Engine.Object.IsAlive(buttons) && buttons.activeInHierarchy);

    private static bool MenuUp(out MainMenuWindow menu)
    {
        menu = null!;
        if (Windows.instance is null)
        {
            return false;
        }
        menu = Windows.Get<MainMenuWindow>(null, inheritance: true)!;
        return menu is not null && menu.shown && Windows.Get<SkinsWindow>(null, inheritance: true) is not { shown: true };
    }

    private static bool Usable(Button button) =>
        Engine.Object.IsAlive(button) && button.gameObject.activeInHierarchy && button.interactable;

    private void Name(string moment)
    {
        if (named.Add(moment))
        {
            Moment?.Invoke(moment);
        }
    }

    /// <summary>The window's own close button when it has one on screen, else its close operation (what that button calls).</summary>
    private void Close(Window window)
    {
        foreach (var button in window.GetComponentsInChildren<Button>())
        {
            if (button.gameObject.name.Contains("Close", StringComparison.Ordinal) && Usable(button))
            {
                Click(button);
                return;
            }
        }
        idle = 0f;
        window.OnClosePressed();
    }

    /// <summary>A press and a release on the button's centre, a frame apart.</summary>
    private void Click(Button button)
    {
        var target = ScreenCentre((RectTransform)button.transform);
        idle = 0f;
        steps.Enqueue(() => Move(target));
        steps.Enqueue(() => host.PointerDown(target));
        steps.Enqueue(() => host.PointerUp(target));
        steps.Enqueue(() => idle = 0f);
    }

    /// <summary>A short upward drag in the lower half of the screen, let go: what starts the race.</summary>
    private void Drag()
    {
        idle = 0f;
        var from = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        var step = Screen.height * 0.01f;
        steps.Enqueue(() => Move(from));
        steps.Enqueue(() => host.PointerDown(from));
        for (var i = 1; i <= 6; i++)
        {
            var to = from + new Vector2(0f, step * i);
            steps.Enqueue(() => Move(to));
        }
        steps.Enqueue(() => host.PointerUp(from + new Vector2(0f, step * 6)));
        steps.Enqueue(() => idle = 0f);
    }

    private void Move(Vector2 to)
    {
        if (to != pointer)
        {
            pointer = to;
            host.PointerMove(to);
        }
    }

    /// <summary>A rectangle's centre in screen pixels: the screen-space canvas keeps its world in pixels.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var centre = rect.rect.center;
        var world = rect.TransformPoint(new Vector3(centre.X, centre.Y, 0f));
        return new Vector2(world.X, world.Y);
    }
}
