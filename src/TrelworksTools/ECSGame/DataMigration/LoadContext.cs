namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// State of one conversion into the world. A mismatch clears <see cref="valid"/>, but
/// conversion goes on, so the log lists every mismatch of a save at once.
/// </summary>
/// <remarks>
/// A save of a hundred thousand entities repeats one problem a hundred thousand times: each
/// distinct problem is logged once, with its count, when the conversion ends, and past
/// <see cref="MaxDistinct"/> of them only their number is.
/// </remarks>
internal sealed class LoadContext
{
    public const int MaxDistinct = 100;

    private readonly OrderedDictionary<string, int> problems = new(StringComparer.Ordinal);
    private int moreProblems;

    public bool valid { get; private set; } = true;

    public void Mismatch(string message)
    {
        valid = false;
        if (problems.TryGetValue(message, out var seen))
        {
            problems[message] = seen + 1;
        }
        else if (problems.Count < MaxDistinct)
        {
            problems.Add(message, 1);
        }
        else
        {
            moreProblems++;
        }
    }

    /// <summary>Logs what was collected, in the order first met; called once the conversion ends, however it ends.</summary>
    public void Report()
    {
        foreach (var (message, count) in problems)
        {
            Debug.LogError(SaveErrors.Printable(count == 1 ? message : message + " (" + count + " times)"));
        }
        if (moreProblems > 0)
        {
            Debug.LogError("and " + moreProblems + " more problems of other kinds");
        }
        problems.Clear();
        moreProblems = 0;
    }
}
