/*
 * Checks that the colours of the camera, fog and particles follow the active theme set, and that
 * ObjectSelector shows one object by a wrapped index. Most tests build a ThemeSet through Set, add
 * setters with a colour list and step the host so that the setters start. After that, ActivateSet
 * is expected to recolour running setters at once, without another step.
 */
using Engine;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Tavro.Themes;

namespace Tavro.Tests.Themes;

public sealed class ThemeTests : IDisposable
{
    private const float Frame = 0.05f;
    private static readonly Color[] five = { Color.red, Color.green, Color.blue, Color.yellow, Color.cyan };

    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Built while inactive, so that startSet is in place before the component wakes up and uses
    /// it. The default of -1 asks for a random set.
    /// </summary>
    private static ThemeSet Set(int start = -1)
    {
        var go = new GameObject("Themes");
        go.SetActive(false);
        var set = go.AddComponent<ThemeSet>();
        set.startSet = start;
        go.SetActive(true);
        return set;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void ARandomSetIsOneOfTheFiveAndEverySetterShowsTheSameOne(int seed)
    {
        Random.InitState(seed);
        // One setter starts before the set is chosen, two after.
        var early = new GameObject("Camera").AddComponent<Camera>().gameObject.AddComponent<CameraThemeSetter>();
        early.colors = five;
        // Lets the early setter start while no set has been chosen; it has to pick up the colour
        // when Set runs later.
        host.Step(Frame);
        Set();
        var fog = new GameObject("Fog").AddComponent<FogColorThemeSetter>();
        fog.colors = five;
        var late = new GameObject("Camera 2").AddComponent<Camera>().gameObject.AddComponent<CameraThemeSetter>();
        late.colors = five;
        host.Step(Frame);

        var index = ThemeSet.activeSet;
        Assert.InRange(index, 0, 4);
        Assert.Equal(five[index], early.camera!.backgroundColor);
        Assert.Equal(five[index], late.camera!.backgroundColor);
        Assert.Equal(five[index], RenderSettings.fogColor);

        ThemeSet.instance!.ActivateSet(3);
        Assert.Equal(five[3], early.camera.backgroundColor);
        Assert.Equal(five[3], RenderSettings.fogColor);
    }

    [Fact]
    public void EveryDrawOfTheRandomSetCanComeUp()
    {
        var seen = new HashSet<int>();
        // Uses 60 seeds for five sets, enough to make a missing one very unlikely. Passing -1 to
        // ActivateSet draws a new random set.
        for (var seed = 0; seed < 60; seed++)
        {
            Random.InitState(seed);
            Set().ActivateSet(-1);
            seen.Add(ThemeSet.activeSet);
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void ADestroyedSetterNoLongerFollowsTheSet()
    {
        var set = Set(0);
        var setter = new GameObject("Camera").AddComponent<Camera>().gameObject.AddComponent<CameraThemeSetter>();
        setter.colors = five;
        host.Step(Frame);
        // Taken before the setter goes, because only the setter component is destroyed and the
        // camera lives on. Destroy takes effect at the end of a frame, hence the step that follows
        // it.
        var camera = setter.camera!;
        Object.Destroy(setter);
        host.Step(Frame);

        set.ActivateSet(2);

        Assert.Equal(five[0], camera.backgroundColor);
        Assert.Empty(host.errors);
    }

    /// <summary>
    /// There are four colours here: theme 2 uses its own entry, while theme 9 is past the end and
    /// is held at the last index, 3, with no wrapping.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void AParticleColourPastTheListUsesTheLastColourAndRecoloursLiveParticles(int theme, int expected)
    {
        var colours = new[] { Color.red, Color.green, Color.blue, Color.yellow };
        var go = new GameObject("Sparks");
        var particles = go.AddComponent<ParticleSystem>();
        go.AddComponent<ParticleSystemRenderer>();
        var main = particles.main;
        main.startLifetime = 5f;
        var emission = particles.emission;
        emission.rateOverTime = 20f;
        // At 20 per second this emits about 10 particles. Each lives 5 seconds, so they are still
        // alive when the theme changes.
        host.Run(0.5f, Frame);
        var setter = go.AddComponent<ParticlesStartColorThemeSetter>();
        setter.colors = colours;
        Set(0);
        host.Step(Frame);

        ThemeSet.instance!.ActivateSet(theme);

        Assert.Equal(colours[expected], particles.main.startColor.colorMax);
        var alive = new ParticleSystem.Particle[100];
        var count = particles.GetParticles(alive);
        Assert.True(count > 0);
        // GetParticles fills only the first count entries of the 100-slot buffer, so the rest must
        // be left out of the check.
        Assert.All(alive.Take(count), p => Assert.Equal((Color32)colours[expected], p.startColor));
    }

    /// <summary>
    /// With three objects, index 7 wraps to 7 mod 3 = 1, and the wrapped value is also written back
    /// to selector.index.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void TheObjectSelectorShowsOneObjectWrappingItsIndex(int index, int shown)
    {
        var objects = Enumerable.Range(0, 3).Select(i => new GameObject("Option " + i)).ToArray();
        var go = new GameObject("Selector");
        // Kept inactive until index and objects are set, because the selection is made on
        // activation and would otherwise find no objects.
        go.SetActive(false);
        var selector = go.AddComponent<ObjectSelector>();
        selector.index = index;
        selector.objects = objects;
        go.SetActive(true);

        Assert.Equal(shown, selector.index);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), objects.Select(o => o.activeSelf));
    }
}
