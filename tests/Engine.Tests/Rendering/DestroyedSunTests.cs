using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// A level sets its own light as the sun; when the level's copy is destroyed, the render
/// settings must neither answer the destroyed light nor keep it, and with it the whole copy
/// it is part of, in memory until another level sets a sun.
/// </summary>
public sealed class DestroyedSunTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSunOfADestroyedLevelReadsAsNoneAndCanBeCollected(bool immediately)
    {
        var level = Level(immediately);
        host.Step(Frame);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Null(RenderSettings.sun);
        Assert.False(level.TryGetTarget(out _), "the destroyed level is still held by the render settings");
        Assert.Empty(host.errors);
    }

    [Fact]
    public void DestroyingAnotherLightLeavesTheSun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        RenderSettings.sun = sun;
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;

        Object.DestroyImmediate(lamp.gameObject);

        Assert.Same(sun, RenderSettings.sun);
    }

    /// <summary>A level with its sun set in the render settings, destroyed; only a weak reference to it comes back.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<GameObject> Level(bool immediately)
    {
        var level = new GameObject("Level");
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.SetParent(level.transform);
        RenderSettings.sun = sun;
        host.Step(Frame);
        Assert.Same(sun, RenderSettings.sun);
        if (immediately)
        {
            Object.DestroyImmediate(level);
        }
        else
        {
            Object.Destroy(level);
        }
        return new WeakReference<GameObject>(level);
    }
}
