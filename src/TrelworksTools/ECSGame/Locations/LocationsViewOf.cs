using System.Numerics;
using Engine.Hosting;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// A locations view over a list of location views: templates copied afresh for every shown
/// location (<see cref="LocationsView.Mode.instantiateProjectPrefabs"/>), or scene objects of
/// which only the current one is active. When moving on becomes possible it offers the move in
/// the confirmation window <typeparamref name="TChangeLocationWindow"/>.
/// </summary>
public abstract class LocationsView<TLocationView, TChangeLocationWindow> : LocationsView
    where TLocationView : LocationView
    where TChangeLocationWindow : ChangeLocationsWindow
{
    /// <summary>Templates (first mode) or the scene's location objects (second mode), in level order.</summary>
    public List<TLocationView> locations = new();

    public TLocationView? shownLocationView;

    public static new LocationsView<TLocationView, TChangeLocationWindow>? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<LocationsView<TLocationView, TChangeLocationWindow>?> instanceSlot = new();

    public override int locationsCount => locations.Count;

    /// <summary>The view of the current location: the scene object in the second mode, the template in the first.</summary>
    public TLocationView? currLocationView
    {
        get
        {
            if (controller is not { } locationsController)
            {
                return null;
            }
            if (mode == Mode.showHideScenePrefabs)
            {
                var ind = locationsController.currSourceLocationInd;
                return ind >= 0 && ind < locations.Count ? locations[ind] : null;
            }
            return GetPrefab(locationsController.currLocationInd);
        }
    }

#pragma warning disable IDE1006 // Named as the base declares them.
    public override LocationView? _currLocationView => currLocationView;

    public override string? LocationName => currLocationView is { } v ? v.locationName : null;
#pragma warning restore IDE1006

    /// <summary>The template of a location in the first mode; nothing in the second mode or for an index outside the list.</summary>
    public virtual TLocationView? GetPrefab(int locationInd)
    {
        if (mode == Mode.showHideScenePrefabs || controller is not { } locationsController)
        {
            return null;
        }
        return Template(locationsController.GetPrefabInd(locationInd));
    }

    /// <summary>The template at <paramref name="ind"/> of the first mode's list, or nothing outside it; a view that makes its templates on demand overrides this and <see cref="locationsCount"/>.</summary>
    protected virtual TLocationView? Template(int ind) => ind >= 0 && ind < locations.Count ? locations[ind] : null;

    /// <summary>Shows the confirmation window and prepares it; a game that moves on by itself overrides this to do nothing.</summary>
    public virtual void ShowChangeLocationWindow() => ChangeLocationsWindow.Show<TChangeLocationWindow>();

    public override void OnChangeLocationBecomeAvailable() => ShowChangeLocationWindow();

    public override LocationView? ShowLocation(int locationInd)
    {
        if (locationsCount == 0)
        {
            return null;
        }
        shownLocationView = null;
        if (mode == Mode.showHideScenePrefabs)
        {
            var shown = controller?.GetPrefabInd(locationInd) ?? -1;
            for (var i = 0; i < locations.Count; i++)
            {
                var location = locations[i];
                if (!IsAlive(location))
                {
                    continue;
                }
                location.transform.localPosition = Vector3.Zero;
                location.gameObject.SetActive(i == shown);
                if (i == shown)
                {
                    shownLocationView = location;
                }
            }
            return shownLocationView;
        }
        DestroyChildren();
        if (GetPrefab(locationInd) is { } template)
        {
            shownLocationView = Instantiate(template, transform);
        }
        return shownLocationView;
    }

    public override void OnLocationShown()
    {
        if (shownLocationView is { } shown && IsAlive(shown))
        {
            shown.OnLocationShown();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        if (mode == Mode.instantiateProjectPrefabs)
        {
            DestroyChildren();
        }
        else
        {
            for (var i = 0; i < transform.childCount; i++)
            {
                transform.GetChild(i).gameObject.SetActive(false);
            }
        }
    }

    /// <summary>At once rather than at the end of the frame, so the new copy is the only child from the start.</summary>
    private void DestroyChildren()
    {
        for (var i = transform.childCount - 1; i >= 0; i--)
        {
            DestroyImmediate(transform.GetChild(i).gameObject);
        }
    }
}
