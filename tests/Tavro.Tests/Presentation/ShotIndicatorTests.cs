/*
 * Checks the shot gauge from showing to reporting: Show resets it, its power swings with game
 * time, and a press freezes the result and raises Shot once the animation is over. The constructor
 * builds the gauge inside a real interface and collects what Shot reports in a list. RunTo steps
 * to an absolute game time, while Press spends two frames on a pointer going down and up, so the
 * tests can work out when a report is due.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Tavro.Presentation;
using TrelworksTools.Templates;

namespace Tavro.Tests.Presentation;

public sealed class ShotIndicatorTests : IDisposable
{
    // A power of two, so game time lands exactly on the swing's turning points.
    private const float Frame = 0.125f;
    private static readonly Vector2 centre = new(270f, 480f);

    private readonly EngineHost host = new();
    private readonly ShotIndicator indicator;
    private readonly GameObject touchView;
    private readonly List<float> reported = new();

    public ShotIndicatorTests()
    {
        var ui = InterfaceSetup.Create();
        var area = new GameObject("ShotIndicator", ui.root);
        // Anchors at opposite corners with no extra size stretch the area over its parent, which
        // lets the presses at centre land on it.
        var rect = area.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        area.AddComponent<Image>();
        var arrows = new GameObject("Arrows", rect).AddComponent<RectTransform>();
        touchView = new GameObject("TouchView", rect);
        indicator = area.AddComponent<ShotIndicator>();
        indicator.arrowsParent = arrows;
        indicator.touchView = touchView;
        indicator.Shot.AddListener(reported.Add);
    }

    public void Dispose() => host.Dispose();

    private void RunTo(float time)
    {
        while (Time.time < time - 1e-4f)
        {
            host.Step(Frame);
        }
    }

    private void Press()
    {
        host.PointerDown(centre);
        host.Step(Frame);
        host.PointerUp(centre);
        host.Step(Frame);
    }

    [Fact]
    public void ItStartsHiddenAndShowingResetsTheGauge()
    {
        Assert.False(indicator.gameObject.activeSelf);
        Assert.Same(indicator, ShotIndicator.instance);

        // Dirties the state a finished shot leaves behind, so the checks below can pass only if
        // Show resets it.
        indicator.shot = true;
        indicator.value = 0.7f;
        touchView.SetActive(false);
        indicator.Show(true);

        Assert.True(indicator.gameObject.activeSelf);
        Assert.False(indicator.shot);
        Assert.Equal(0f, indicator.value);
        Assert.True(touchView.activeSelf);
    }

    /// <summary>
    /// Power climbs from 0 to 1 in one second and falls back in the next, and the angle follows as
    /// 120 × power − 60: at 1.5 s the power is 0.5 again and the angle 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(1f, 1f, 60)]
    [InlineData(1.5f, 0.5f, 0)]
    [InlineData(2f, 0f, -60)]
    public void TheArrowsSwingWithGameTime(float time, float power, int angle)
    {
        indicator.Show(true);
        RunTo(time);

        Assert.Equal(power, indicator.value, 1e-4f);
        Assert.Equal(angle, indicator.angle);
        // The arrows turn against the angle, and Euler angles can read back between 0 and 360: for
        // an angle of 60, a Z of 300 becomes −60 here.
        Near(-angle, indicator.arrowsParent!.localEulerAngles.Z is var z && z > 180f ? z - 360f : z, 1e-2f);
    }

    [Theory]
    // Only a press above 0.9 earns the bonus: it flutters for 1.5 s, then reports 10 a second later.
    [InlineData(0.9f, 0.9f, 1f)]
    [InlineData(0.95f, 10f, 2.5f)]
    [InlineData(0.2f, 0.2f, 1f)]
    public void APressReportsItsPowerOnceAfterTheAnimation(float powerAtPress, float expected, float seconds)
    {
        indicator.Show(true);
        host.Step(Frame);
        // Set right before the press because the swing rewrites the value as time passes; the
        // press has to capture it before that happens.
        indicator.value = powerAtPress;
        host.PointerDown(centre);
        host.Step(Frame);
        var pressedAt = Time.time;
        Assert.True(indicator.shot);
        Assert.False(touchView.activeSelf);

        // Stops about two frames before the report is due, so the empty list proves it does not
        // come early. The steps after that run 1.125 s past the due time, long enough to expose a
        // second report.
        while (Time.time < pressedAt + seconds - (2 * Frame))
        {
            host.Step(Frame);
        }
        Assert.Empty(reported);
        host.PointerUp(centre);
        host.Step(Frame);
        // A second press during the animation changes nothing.
        Press();
        host.Run(1f, Frame);

        Assert.Equal(new[] { expected }, reported);
        Assert.False(indicator.gameObject.activeSelf);
    }

    [Fact]
    public void ShownAgainItTakesAnotherPress()
    {
        indicator.Show(true);
        RunTo(0.5f);
        Press();
        host.Run(1.5f, Frame);
        indicator.Show(true);
        // The second press falls near 2.5 s of game time, where the power is about 0.5. Without
        // the bonus flutter the report needs 1 s, which the 1.5 s run covers.
        RunTo(Time.time + 0.25f);
        Press();
        host.Run(1.5f, Frame);

        Assert.Equal(2, reported.Count);
    }
}
