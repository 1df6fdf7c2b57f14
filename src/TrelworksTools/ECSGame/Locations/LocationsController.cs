using Engine.Ecs;
using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// Keeps the index of the current location (0-based; −1 when none is shown) and tells the
/// controllers and views that listen when it is set or changed.
/// </summary>
public abstract class LocationsController : Controller
{
    public Entity e => ECSUtils.GetSingleEntity<LocationsData>(canBeNull: false);

    public int currLocationInd => ECSUtils.GetComponentData<LocationsData>(e).currLocationInd;

    public abstract int locationsCount { get; }

    public virtual bool loop => false;

    public bool isMaxLocation => !loop && currLocationInd >= locationsCount - 1;

    public int currSourceLocationInd => GetPrefabInd(currLocationInd);

    public double multiplier => GetMultiplier(currLocationInd);

    public bool canChange => !isMaxLocation && canChangePrivate;

    /// <summary>A development build starts a new world at <see cref="debugLocation"/>.</summary>
    protected virtual int defaultLocationInd => BuildModeSettings.develop ? debugLocation : 0;

    protected virtual int debugLocation => 0;

    protected abstract bool canChangePrivate { get; }

    public override void InitDefault()
    {
        ECSUtils.CreateEntity(new LocationsData { currLocationInd = 0 });
        SetLocation(defaultLocationInd);
    }

    /// <summary>
    /// A save without the current location starts at the default location, on the entity that
    /// already carries the rest of the locations state when there is one.
    /// </summary>
    public override void RestoreMissingDefaults()
    {
        if (!MissingFromSave<LocationsData>())
        {
            return;
        }
        var host = FindLocationsStateEntity();
        if (host == Entity.Null)
        {
            ECSUtils.CreateEntity(new LocationsData { currLocationInd = 0 });
        }
        else
        {
            ECSUtils.AddComponent(host, new LocationsData { currLocationInd = 0 });
        }
        SetLocation(defaultLocationInd);
    }

    /// <summary>The loaded entity that holds this controller's other state, beside the location; none in the base.</summary>
    protected virtual Entity FindLocationsStateEntity() => Entity.Null;

    /// <summary>The template a location uses: itself, or when looping its index modulo the count (itself when there are none).</summary>
    public virtual int GetPrefabInd(int locationInd)
    {
        if (!loop)
        {
            return locationInd;
        }
        var count = locationsCount;
        return count == 0 ? locationInd : locationInd % count;
    }

    /// <summary>The money factor of a location; money soaking divides by it.</summary>
    public virtual double GetMultiplier(int locationInd) => 1.0;

    /// <summary>Moves to the next location when allowed; the refusal is told only by the result.</summary>
    public virtual bool ChangeLocation()
    {
        if (isMaxLocation || !canChangePrivate)
        {
            return false;
        }
        SetLocation(currLocationInd + 1);
        return true;
    }

    /// <summary>Sets the same index again: listeners hear the set, but not a change.</summary>
    public virtual void RestartLocation() => SetLocation(currLocationInd);

    public virtual void SetLocation(int newLocationInd)
    {
        var entity = e;
        var old = ECSUtils.GetComponentData<LocationsData>(entity).currLocationInd;
        ECSUtils.SetComponentData(entity, new LocationsData { currLocationInd = newLocationInd });
        var controllers = allControllers;
        for (var i = 0; i < controllers.Count; i++)
        {
            if (controllers[i] is ILocationSet listener)
            {
                listener.OnLocationSet(newLocationInd);
            }
        }
        var views = allViews;
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] is ILocationSet listener)
            {
                listener.OnLocationSet(newLocationInd);
            }
        }
        if (old == newLocationInd)
        {
            return;
        }
        for (var i = 0; i < controllers.Count; i++)
        {
            if (controllers[i] is ILocationChanged listener)
            {
                listener.OnLocationChanged(newLocationInd);
            }
        }
    }

    public virtual void DebugChangeLocation(int newLocationInd) => SetLocation(newLocationInd);

    public virtual void HideLocations() => SetLocation(-1);
}
