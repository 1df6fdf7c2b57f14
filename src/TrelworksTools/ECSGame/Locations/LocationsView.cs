using Engine;
using Engine.Hosting;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// The scene's one view of the current location. Each frame it compares the controller's index
/// with the one it shows and shows the new location when they differ; <see cref="Reset"/> makes
/// it show the current one again (every set of the location resets it).
/// </summary>
public abstract class LocationsView : MonoBehaviour
{
    public enum Mode
    {
        /// <summary>Each shown location is a fresh copy of a template.</summary>
        instantiateProjectPrefabs,

        /// <summary>Every location is in the scene and only the current one is active.</summary>
        showHideScenePrefabs,
    }

    /// <summary>−2 until something was shown: the first show after a reset does not count as a change.</summary>
    public int prevLocationInd = -2;

    public bool prevCanChange;

    public Mode mode;

    private bool subscribed;

    public static LocationsView? instance
    {
        get => instanceSlot.value;
        protected set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<LocationsView?> instanceSlot = new();

    public static LocationsController? controller => GameRoot.instance?.Get<LocationsController>();

    public abstract int locationsCount { get; }

#pragma warning disable IDE1006, CA1707 // Named as the views of the framework's other games read them.
    public abstract LocationView? _currLocationView { get; }

    public abstract string? LocationName { get; }
#pragma warning restore IDE1006, CA1707

    public void Reset()
    {
        prevLocationInd = -2;
        prevCanChange = false;
    }

    /// <summary>The current location view's record of type <typeparamref name="T"/>, or null.</summary>
    public T? GetBalance<T>()
        where T : class
        => _currLocationView is { } v && Engine.Object.IsAlive(v) ? v.GetBalance<T>() : null;

    public abstract LocationView? ShowLocation(int locationInd);

    public virtual void OnLocationShown()
    {
    }

    public virtual void OnLocationChanged(int newLocationInd)
    {
    }

    public virtual void OnChangeLocationBecomeAvailable()
    {
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (GameRoot.instance is { } root && !subscribed)
        {
            root.onWorldInited += Reset;
            subscribed = true;
        }
        UpdateView();
    }

    protected override void Update() => UpdateView();

    protected override void OnDestroy()
    {
        if (subscribed && GameRoot.instance is { } root)
        {
            root.onWorldInited -= Reset;
        }
        subscribed = false;
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Shows the current location when it differs from the shown one and reports when changing becomes possible.</summary>
    protected virtual void UpdateView()
    {
        if (controller is not { } locations)
        {
            return;
        }
        var canChange = locations.canChange;
        if (prevLocationInd >= 0 && !prevCanChange && canChange)
        {
            OnChangeLocationBecomeAvailable();
        }
        prevCanChange = canChange;
        var current = locations.currLocationInd;
        if (prevLocationInd != current)
        {
            ShowLocation(current);
            OnLocationShown();
            if (prevLocationInd != -2)
            {
                OnLocationChanged(current);
            }
            prevLocationInd = current;
        }
    }
}
