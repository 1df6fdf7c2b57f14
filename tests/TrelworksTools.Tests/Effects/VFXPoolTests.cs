/*
 * Checks that an effect pool makes idle copies ahead, hands one out at a position, takes it back
 * when its time is up and grows when it runs short. The constructor builds a template with a 0.75
 * second particle system, measures its duration and activates the pool only once it is configured.
 * The tests then show effects and run the host past that duration.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Particles;
using TrelworksTools.Effects;

namespace TrelworksTools.Tests.Effects;

public sealed class VFXPoolTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding error near
    /// the 0.75 second limit.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly EngineHost host = new();
    private readonly VFXPool pool;

    public VFXPoolTests()
    {
        var template = GameObject.CreateTemplate("Sparkle");
        var particles = template.AddComponent<ParticleSystem>();
        var main = particles.main;
        main.duration = 0.75f;
        var view = template.AddComponent<VFXView>();
        // Measured after the particle duration is set, since the view's time comes from it.
        view.duration = view.MeasureDuration();
        var go = new GameObject("Pool");
        go.SetActive(false);
        pool = go.AddComponent<VFXPool>();
        pool.template = view;
        pool.initialCount = 2;
        go.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ThePoolMakesItsIdleCopiesAheadAndAShownOneComesBackWhenItsTimeIsUp()
    {
        Assert.Equal(2, pool.inPool.Count);
        Assert.All(pool.inPool, v => Assert.False(v.gameObject.activeSelf));

        var shown = pool.Show(new Vector3(1f, 2f, 3f))!;
        Assert.True(shown.gameObject.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), shown.transform.position);
        Assert.Equal(0.75f, shown.remaining);
        Assert.Single(pool.inPool);

        host.Run(0.5f, Frame);
        Assert.True(shown.gameObject.activeSelf);
        // Brings the total to 1 second, past 0.75.
        host.Run(0.5f, Frame);
        Assert.False(shown.gameObject.activeSelf);
        Assert.Equal(2, pool.inPool.Count);
    }

    [Fact]
    public void MoreEffectsAtOnceThanWereMadeGrowThePool()
    {
        var views = Enumerable.Range(0, 3).Select(i => pool.Show(new Vector3(i, 0f, 0f))!).ToList();
        Assert.Equal(3, views.Distinct().Count());
        Assert.Empty(pool.inPool);

        host.Run(1f, Frame);

        // The extra copy is kept, so three are idle now instead of the initial two.
        Assert.Equal(3, pool.inPool.Count);
    }
}
