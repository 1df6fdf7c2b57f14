namespace TrelworksTools.ECSGame.Locations;

/// <summary>Told when SetLocation when the index actually changes (controllers only).</summary>
public interface ILocationChanged
{
    void OnLocationChanged(int newLocationInd);
}
