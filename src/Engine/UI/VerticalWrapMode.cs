namespace Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Leave out lines that do not fit entirely.</summary>
    Truncate = 0,

    /// <summary>Show every line.</summary>
    Overflow = 1,
}
