namespace TrelworksTools.ECSGame.Locations;

/// <summary>Makes the scene's locations view show its location again on every set, so a restart rebuilds it from a fresh copy.</summary>
public sealed class LocationsViewController : ViewController<LocationsViewController>, ILocationSet
{
    public void OnLocationSet(int newLocationInd)
    {
        if (LocationsView.instance is { } view && IsAlive(view))
        {
            view.Reset();
        }
    }
}
