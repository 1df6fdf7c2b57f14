using Engine;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>A location's scene object: its name and the per-location balance records below it.</summary>
public class LocationView : MonoBehaviour
{
    private Dictionary<Type, ILocationBalanceSettings>? locationBalance;

    public virtual string locationName => gameObject.name;

    public virtual void OnLocationShown()
    {
    }

    /// <summary>The record of type <typeparamref name="T"/> under this location, inactive ones included; collected on first use.</summary>
    public T? GetBalance<T>()
        where T : class
    {
        if (locationBalance is null)
        {
            locationBalance = new Dictionary<Type, ILocationBalanceSettings>();
            foreach (var record in GetComponentsInChildren<ILocationBalanceSettings>(includeInactive: true))
            {
                locationBalance[record.GetType()] = record;
            }
        }
        return locationBalance.TryGetValue(typeof(T), out var found) ? found as T : null;
    }
}
