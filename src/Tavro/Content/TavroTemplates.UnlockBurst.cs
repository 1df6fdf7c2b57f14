using System.Numerics;
using Engine.Particles;
using Engine.UI;
using Tavro.Screens;
using static TrelworksTools.Templates.TemplateBuilder;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>Sparkles in one skin's unlock burst.</summary>
    public const int UnlockSparkles = 18;

    /// <summary>Real seconds the longest-lived sparkle of the unlock burst lasts.</summary>
    public const float UnlockBurstLifetime = 1.1f;

    /// <summary>
    /// The burst of a skin just won: gold stars thrown out of the centre, popping up, slowing,
    /// dropping a little and shrinking away, on real time (a paused game still celebrates). It
    /// draws on a canvas of its own above the window, so the stars fly over the neighbouring
    /// tiles. Made for a skin item, it lies inactive until the item plays it and switches its own
    /// object off once the last star is gone, so it can play again; with
    /// <paramref name="everyShow"/> it stays active and bursts each time its window is shown.
    /// </summary>
    public static ParticleSystem UnlockBurst(RectTransform parent, bool everyShow = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = Rect("UnlockParticles", parent, Vector2.Zero, Vector2.Zero);
        var go = rect.gameObject;
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = 1;

        var system = go.AddComponent<ParticleSystem>();
        var main = system.main;
        main.duration = 0.1f;
        main.loop = false;
        main.playOnAwake = true;
        main.useUnscaledTime = true;
        main.simulationSpace = ParticleSystemSimulationSpace.Local;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.7f, UnlockBurstLifetime);
        // Canvas units: the stars cross a tile and a half before they die.
        main.startSpeed = new ParticleSystem.MinMaxCurve(420f, 900f);
        main.startSize = new ParticleSystem.MinMaxCurve(60f, 110f);
        main.startRotation = new ParticleSystem.MinMaxCurve(-40f, 40f);
        main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.76f, 0.12f), new Color(1f, 0.93f, 0.38f));
        main.gravityModifier = 40f;
        main.maxParticles = UnlockSparkles;
        main.stopAction = everyShow ? ParticleSystemStopAction.None : ParticleSystemStopAction.Disable;
        system.emission.rateOverTime = 0f;
        system.emission.SetBursts([new ParticleSystem.Burst(0f, (short)UnlockSparkles)]);
        var shape = system.shape;
        shape.enabled = true;
        shape.shapeType = ParticleSystemShapeType.Sphere;
        shape.radius = 30f;
        var slow = system.limitVelocityOverLifetime;
        slow.enabled = true;
        slow.limit = 60f;
        slow.dampen = 0.08f;
        var shrink = system.sizeOverLifetime;
        shrink.enabled = true;
        // Each star pops up past its size, holds, then shrinks away in the last part of its life.
        shrink.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Smooth((0f, 0.3f), (0.12f, 1.15f), (0.25f, 1f), (0.65f, 0.9f), (1f, 0f)));

        var view = go.AddComponent<TavroCanvasParticles>();
        view.system = system;
        view.restartWhenEnabled = everyShow;
        var star = TavroScreenPaint.Star(64);
        for (var i = 0; i < UnlockSparkles; i++)
        {
            var dot = Image("Sparkle" + i, rect, Vector2.Zero, Vector2.Zero, Color.white);
            dot.sprite = star;
            dot.raycastTarget = false;
            dot.gameObject.SetActive(false);
            view.dots.Add(dot);
        }
        go.SetActive(everyShow);
        return system;
    }
}
