using System.Text;

namespace Tavro.App;

/// <summary>
/// Standard error, opened on a worker: setting up the console (its stream, the encoding named by
/// the locale) takes the start a noticeable moment, and the log writes its first line only once
/// the scene loads. A write before then waits for the console, so nothing is lost or reordered.
/// </summary>
public sealed class ConsoleAhead : TextWriter
{
    private readonly Task<TextWriter> opening;

    /// <param name="open">Opens the writer (Console.Error); started at once on a worker.</param>
    public ConsoleAhead(Func<TextWriter> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        opening = Task.Run(open);
    }

    private TextWriter inner => opening.GetAwaiter().GetResult();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => inner.Write(value);

    public override void Write(string? value) => inner.Write(value);

    public override void Write(char[] buffer, int index, int count) => inner.Write(buffer, index, count);

    public override void WriteLine(string? value) => inner.WriteLine(value);

    public override void WriteLine() => inner.WriteLine();

    public override void Flush() => inner.Flush();
}
