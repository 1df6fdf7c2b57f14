namespace TrelworksTools.DebugTools;

/// <summary>What control a line of the balance field editor gets.</summary>
public enum BalanceFieldKind
{
    /// <summary>A read-only line: a nested record's or a list's name.</summary>
    Header,
    Float,
    Double,
    Int,
    Bool,

    /// <summary>A read-only line: the member's name, " = " and the value's text.</summary>
    Enum,
}
