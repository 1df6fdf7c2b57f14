namespace TrelworksTools.UI;

/// <summary>In which screen orientation a window may be found.</summary>
public enum WindowOrientation
{
    /// <summary>Always.</summary>
    Both = 0,
    Portrait = 1,
    Landscape = 2,
}
