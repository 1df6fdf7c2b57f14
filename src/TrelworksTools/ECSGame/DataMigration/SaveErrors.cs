namespace TrelworksTools.ECSGame.DataMigration;

internal static class SaveErrors
{
    /// <summary>Longest message a load logs; names quoted from a file can be as long as the file.</summary>
    public const int MaxMessageLength = 2_000;

    /// <summary>
    /// A message that quotes names read from a file, made safe for the log: control characters
    /// other than the line feeds of a value's text form (a damaged name can hold any of them) are
    /// written as \uXXXX, and a message longer than <see cref="MaxMessageLength"/> is cut, saying so.
    /// </summary>
    public static string Printable(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var cut = message.Length > MaxMessageLength;
        var text = cut ? message[..MaxMessageLength] : message;
        var result = new System.Text.StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c != '\n' && (char.IsControl(c) || c is '\u2028' or '\u2029'))
            {
                result.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                result.Append(c);
            }
        }
        if (cut)
        {
            result.Append("... (").Append(message.Length - MaxMessageLength).Append(" more characters)");
        }
        return result.ToString();
    }

    /// <summary>A live value the save format cannot hold: logged as the format's own error, then the save fails.</summary>
    public static SaveFormatException CannotUnversion(object? value, string typeFullName)
    {
        var message = "Cant unversion " + value + ", type = " + typeFullName;
        Debug.LogError(message);
        return new SaveFormatException(message);
    }
}
