namespace Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>What happens at the content's edges.</summary>
    public enum MovementType
    {
        /// <summary>The content moves freely.</summary>
        Unrestricted = 0,

        /// <summary>It may be pulled past an edge and springs back.</summary>
        Elastic = 1,

        /// <summary>It stops at the edges.</summary>
        Clamped = 2,
    }
}
