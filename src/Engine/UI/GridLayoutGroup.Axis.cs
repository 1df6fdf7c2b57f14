namespace Engine.UI;

public sealed partial class GridLayoutGroup
{
    /// <summary>The direction cells are filled in first.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }
}
