/*
 * Checks a writer that gets its real console from a function which may be slow or may fail. The
 * gate in the first test holds that function back while another task writes.
 */
using System.Text;
using Tavro.App;

namespace Tavro.Tests.App;

public sealed class ConsoleAheadTests
{
    [Fact]
    public async Task WritesMadeWhileTheConsoleOpensArriveWholeAndInOrder()
    {
        // A fixed newline makes the expected text the same on every platform.
        var inner = new StringWriter { NewLine = "\n" };
        using var gate = new ManualResetEventSlim();
        var writer = new ConsoleAhead(() =>
        {
            gate.Wait();
            return inner;
        });
        var writing = Task.Run(() =>
        {
            writer.WriteLine("first");
            writer.Write('x');
            writer.Write("yz".ToCharArray(), 0, 2);
            writer.WriteLine();
            writer.Flush();
        });

        gate.Set();
        await writing;

        Assert.Equal("first\nxyz\n", inner.ToString());
        Assert.Equal(inner.Encoding, writer.Encoding);
    }

    [Fact]
    public void AConsoleThatCannotBeOpenedFailsTheWriteInsteadOfDroppingIt()
    {
        // The opener's own exception must reach the code that writes, with its message unchanged.
        var writer = new ConsoleAhead(() => throw new IOException("no standard error"));

        var thrown = Assert.Throws<IOException>(() => writer.WriteLine("lost?"));
        Assert.Equal("no standard error", thrown.Message);
        Assert.Equal(Encoding.UTF8.WebName, new ConsoleAhead(() => new StreamWriter(Stream.Null, Encoding.UTF8)).Encoding.WebName);
    }
}
