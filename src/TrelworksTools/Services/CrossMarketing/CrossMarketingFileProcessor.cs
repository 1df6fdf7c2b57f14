using System.Globalization;
using Engine.Rendering;
using nietras.SeparatedValues;

namespace TrelworksTools.Services.CrossMarketing;

/// <summary>
/// Reads the cross-promotion catalogue from the spreadsheet's CSV export, for the developers'
/// tooling. Cells are read as standard CSV: a quoted cell keeps its commas and line breaks, and
/// loses its quotes (a doubled quote inside stands for one).
/// </summary>
public static class CrossMarketingFileProcessor
{
    /// <summary>Resources folder whose sprites are the apps' icons.</summary>
    public const string IconsFolder = "Icons";

    private static readonly string[] columns = ["Index", "AppName", "Apple ID", "Google ID", "Icon Name", "Show IOS", "Show Android"];

    /// <summary>The header line the export must start with.</summary>
    public static string columnsLine => string.Join(",", columns);

    /// <summary>
    /// Appends an entry to <paramref name="data"/> and a shown flag to <paramref name="flags"/> for
    /// every row after the header. False, with the reason in the log, when the header is not
    /// <see cref="columnsLine"/> (nothing is added) or a row cannot be read (the rows before it
    /// stay added).
    /// </summary>
    public static bool ImportCSV(string text, List<CrossMarketingAppData> data, List<CrossMarketingShowFlag> flags)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(flags);
        try
        {
            return Import(text ?? string.Empty, data, flags);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError("The cross-promotion catalogue is not valid CSV: " + e.Message);
            return false;
        }
    }

    private static bool Import(string text, List<CrossMarketingAppData> data, List<CrossMarketingShowFlag> flags)
    {
        using var reader = Sep.New(',')
            .Reader(o => o with { HasHeader = false, Unescape = true, DisableColCountCheck = true })
            .FromText(text);
        Sprite[]? icons = null;
        var cells = new string[columns.Length];
        foreach (var row in reader)
        {
            if (icons is null)
            {
                var names = new string[row.ColCount];
                for (var i = 0; i < names.Length; i++)
                {
                    names[i] = row[i].ToString();
                }
                var header = string.Join(",", names);
                if (header != columnsLine)
                {
                    Debug.LogError("The cross-promotion catalogue must start with the line \"" + columnsLine + "\", not \"" + header + "\".");
                    return false;
                }
                icons = Resources.LoadAll<Sprite>(IconsFolder);
                continue;
            }
            var line = row.LineNumberFrom;
            if (row.ColCount == 1 && row[0].Span.IsEmpty)
            {
                continue;
            }
            if (row.ColCount != columns.Length)
            {
                Debug.LogError("Line " + line + " of the cross-promotion catalogue has " + row.ColCount + " cells instead of " + columns.Length + ".");
                return false;
            }
            for (var i = 0; i < cells.Length; i++)
            {
                cells[i] = row[i].ToString();
            }
            if (Entry(cells, icons, line) is not { } entry)
            {
                return false;
            }
            data.Add(entry);
            flags.Add(new CrossMarketingShowFlag { id = entry.id, show = true });
        }
        if (icons is null)
        {
            Debug.LogError("The cross-promotion catalogue is empty; it must start with the line \"" + columnsLine + "\".");
            return false;
        }
        return true;
    }

    private static CrossMarketingAppData? Entry(string[] cells, Sprite[] icons, int line)
    {
        if (!int.TryParse(cells[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            Debug.LogError("Line " + line + " of the cross-promotion catalogue: the Index \"" + cells[0] + "\" is not a whole number.");
            return null;
        }
        if (!TryFlag(cells[5], out var showIOS) || !TryFlag(cells[6], out var showAndroid))
        {
            Debug.LogError("Line " + line + " of the cross-promotion catalogue: \"Show IOS\" and \"Show Android\" must be true or false, not \"" + cells[5] + "\" and \"" + cells[6] + "\".");
            return null;
        }
        return new CrossMarketingAppData
        {
            id = id,
            appName = cells[1],
            appleID = OrUnknown(cells[2]),
            androidPackageId = OrUnknown(cells[3]),
            icon = IconNamed(icons, cells[4]),
            showIOS = showIOS,
            showAndroid = showAndroid,
        };
    }

    private static string OrUnknown(string cell) => cell.Length == 0 ? CrossMarketingAppData.UnknownId : cell;

    /// <summary>The words true or false in any letter case, with no blanks around them.</summary>
    private static bool TryFlag(string cell, out bool value)
    {
        value = cell.Equals("true", StringComparison.OrdinalIgnoreCase);
        return value || cell.Equals("false", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The first icon whose name holds <paramref name="name"/>; none for an empty name, which every name would hold.</summary>
    private static Sprite? IconNamed(Sprite[] icons, string name)
    {
        if (name.Length == 0)
        {
            return null;
        }
        foreach (var icon in icons)
        {
            if (icon.name.Contains(name, StringComparison.Ordinal))
            {
                return icon;
            }
        }
        return null;
    }
}
