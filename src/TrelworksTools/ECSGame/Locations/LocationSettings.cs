using TrelworksTools.DebugTools;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>A balance record that belongs to one location; the balance file never holds it.</summary>
public abstract class LocationSettings<TSelf> : BalanceSettings<TSelf>, ILocationBalanceSettings
    where TSelf : LocationSettings<TSelf>
{
    /// <summary>The record of the current location: the copy under the location the scene's locations view shows.</summary>
    public static new TSelf? instance => LocationsView.instance?.GetBalance<TSelf>();
}
