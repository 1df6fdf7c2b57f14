namespace TrelworksTools.Utilities.QuadTrees;

/// <summary>
/// The quadrant of a point relative to a square's centre. A capital letter is the larger
/// coordinate side: <see cref="XY"/> is right and up, <see cref="xy"/> left and down.
/// </summary>
#pragma warning disable CA1707, CA1708 // The names are the quadrants' letters; two differ only in case.
public enum QuadPos
{
    XY = 0,
    Xy = 1,
    xY = 2,
    xy = 3,
}
#pragma warning restore CA1707, CA1708
