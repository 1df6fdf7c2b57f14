namespace TrelworksTools.ECSGame.DataMigration;

public sealed partial class WorldMetaData
{
    /// <summary>
    /// A short name for every described type and every primitive kind, unique within this
    /// description: the last name segment, with more namespace segments glued in front only
    /// where two names would otherwise collide.
    /// </summary>
    public Dictionary<string, string> CreateShortNames()
    {
        var names = components.Select(c => c.fullName)
            .Concat(serializedStructs.Select(c => c.fullName))
            .Concat(buffers.Select(c => c.fullName))
            .Concat(enums.Select(e => e.fullName))
            .Concat(Primitives.names)
            .Distinct()
            .ToList();
        var current = names.ToDictionary(n => n, n => ShortForm(n, 0));
        for (var level = 0; ; level++)
        {
            var counts = current.Values.GroupBy(v => v).ToDictionary(g => g.Key, g => g.Count());
            var collided = false;
            var next = new Dictionary<string, string>();
            foreach (var (full, shortName) in current)
            {
                if (counts[shortName] > 1)
                {
                    collided = true;
                    next[full] = ShortForm(full, level);
                }
                else
                {
                    next[full] = shortName;
                }
            }
            if (!collided)
            {
                return next;
            }
            current = next;
            // Names that stay equal however many segments are taken (two equal full names) cannot
            // be told apart; stop once every segment is used.
            if (level > names.Max(n => n.Count(c => c == '.')) + 1)
            {
                return next;
            }
        }
    }

    /// <summary>
    /// The text after the dot at which the count of dots seen from the end reaches
    /// <paramref name="level"/> (levels 0 and 1 both stop at the last dot), without its dots and
    /// with "+" made "_".
    /// </summary>
    internal static string ShortForm(string fullName, int level)
    {
        var dotsWanted = Math.Max(1, level);
        var seen = 0;
        var start = 0;
        for (var i = fullName.Length - 1; i >= 0; i--)
        {
            if (fullName[i] == '.' && ++seen == dotsWanted)
            {
                start = i + 1;
                break;
            }
        }
        return fullName[start..].Replace(".", "", StringComparison.Ordinal).Replace('+', '_');
    }
}
