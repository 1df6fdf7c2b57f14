using System.Globalization;

namespace TrelworksTools.ECSGame.Locations;

/// <summary>A level's scene object; its name is its own text when set, else "LEVEL n" for the current level.</summary>
public class LevelView : LocationView
{
#pragma warning disable IDE1006 // Serialised under this name on the level templates.
    public string _locationName = string.Empty;
#pragma warning restore IDE1006

    public override string locationName
    {
        get
        {
            if (!string.IsNullOrEmpty(_locationName))
            {
                return _locationName;
            }
            var current = GameRoot.instance?.Get<LocationsController>()?.currLocationInd ?? 0;
            return string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", current + 1);
        }
    }
}
