namespace TrelworksTools.ECSGame.Locations;

/// <summary>Told when a match starts.</summary>
public interface ILocationPlay
{
    void OnLocationPlay();
}
