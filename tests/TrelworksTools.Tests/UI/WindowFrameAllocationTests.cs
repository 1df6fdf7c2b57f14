/*
 * Counts the bytes the test thread allocates over a hundred frames with twenty hidden windows and
 * the settings window up, plus one lookup by type and one read of the input flag. Results are held
 * in locals and asserted after the second reading, so the assertions' own allocations stay out.
 */
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Tests.UI;

/// <summary>The manager checks every window and the backdrop each frame; a steady frame must not allocate.</summary>
public sealed class WindowFrameAllocationTests
{
    [Fact]
    public void SteadyFramesWithTheSettingsWindowUpAllocateNothing()
    {
        using var scene = new WindowScene();
        for (var i = 0; i < 20; i++)
        {
            scene.Add<PlainWindow>("Window" + i);
        }
        var manager = scene.Start();
        manager.backParent = new Engine.GameObject("Back");
        SettingsWindow.Show();
        scene.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(100);
        var lookedUp = Window.Get<SettingsWindow>();
        var blocked = !Windows.inputNotBlocked;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.NotNull(lookedUp);
        Assert.True(blocked);
        Assert.True(manager.backParent.activeSelf);
        Assert.Equal(0L, allocated);
    }
}
