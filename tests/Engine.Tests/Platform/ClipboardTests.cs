/*
 * Checks that without a window, clipboard text outlasts an engine step, that null reads back as
 * the empty string, and that text left by one host is gone once it is disposed and another starts.
 */
using Engine.Hosting;

namespace Engine.Tests.Platform;

public sealed class ClipboardTests
{
    [Fact]
    public void WithoutAWindowTheClipboardBelongsToTheRunAndEndsWithIt()
    {
        using (var first = new EngineHost())
        {
            Assert.Equal("", Clipboard.text);
            Clipboard.text = "copied\nacross lines";
            first.Step(0.02f);
            Assert.Equal("copied\nacross lines", Clipboard.text);
            Clipboard.text = null!;
            Assert.Equal("", Clipboard.text);
            Clipboard.text = "left behind";
        }

        using var second = new EngineHost();
        Assert.Equal("", Clipboard.text);
        Assert.IsType<HeadlessClipboard>(Clipboard.service);
    }
}
