namespace TrelworksTools.ECSGame.Locations;

/// <summary>Told when every SetLocation, including a restart on the same index.</summary>
public interface ILocationSet
{
    void OnLocationSet(int newLocationInd);
}
