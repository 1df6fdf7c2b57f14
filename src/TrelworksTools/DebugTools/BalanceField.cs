using System.Globalization;

namespace TrelworksTools.DebugTools;

/// <summary>
/// One line of the balance field editor: a member (or a list element) of a record, read and
/// written through its owner chain, so a member of a nested struct writes the struct back.
/// </summary>
public sealed class BalanceField(BalanceFieldKind kind, string name, int indent, Func<object?> get, Action<object?> set)
{
    public BalanceFieldKind kind { get; } = kind;

    public string name { get; } = name;

    /// <summary>Indentation steps: one per nested record, two for a record inside a list.</summary>
    public int indent { get; } = indent;

    public object? value
    {
        get => get();
        set => set(value);
    }

    /// <summary>What a label line shows.</summary>
    public string caption => kind == BalanceFieldKind.Enum ? name + " = " + value : name;

    /// <summary>The value as an input shows it.</summary>
    public string text => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "",
    };

    /// <summary>Writes a typed text; false (and nothing written) when it is no number of the field's kind.</summary>
    public bool TrySetText(string typed)
    {
        switch (kind)
        {
            case BalanceFieldKind.Float when DebugPanelItemView.TryParseFloat(typed, out var f):
                value = f;
                return true;
            case BalanceFieldKind.Double when DebugPanelItemView.TryParseDouble(typed, out var d):
                value = d;
                return true;
            case BalanceFieldKind.Int when DebugPanelItemView.TryParseInt(typed, out var i):
                value = i;
                return true;
            default:
                return false;
        }
    }
}
