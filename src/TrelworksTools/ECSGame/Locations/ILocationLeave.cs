namespace TrelworksTools.ECSGame.Locations;

/// <summary>Told when a played match is left for the menu.</summary>
public interface ILocationLeave
{
    void OnLocationLeave();
}
