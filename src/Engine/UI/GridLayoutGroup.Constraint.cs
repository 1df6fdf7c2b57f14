namespace Engine.UI;

public sealed partial class GridLayoutGroup
{
    public enum Constraint
    {
        /// <summary>As many columns as fit.</summary>
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }
}
