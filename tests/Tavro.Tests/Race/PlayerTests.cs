/*
 * Checks a single character and the controls that steer it: drags and held keys turn the jump
 * angle, the first release or a key press starts the race, and dying or finishing changes its
 * jumper, view and shooter. Human lays a road, builds a character with a given angle, attaches
 * HumanControls and steps once so they are running. Input then goes through the engine host as
 * pointer or key events, while Die, Finish and OnLanded are called directly.
 */
using System.Numerics;
using Engine;
using Tavro.Race;
using Tavro.Tests.Jumping;

namespace Tavro.Tests.Race;

public sealed class PlayerTests : IDisposable
{
    private readonly RaceScene scene = new();

    public void Dispose() => scene.Dispose();

    private (TavroPlayer player, HumanControls controls) Human(float angle)
    {
        JumpScene.Ground(new Vector3(0f, 0f, 20f), new Vector3(6f, 1f, 60f));
        var player = RaceScene.Player(Vector3.Zero);
        player.jumper!.jumpAngle = angle;
        var controls = new GameObject("Controls").AddComponent<HumanControls>();
        controls.player = player;
        scene.Step();
        return (player, controls);
    }

    /// <summary>
    /// The range also has a floor: 50° less 20° would be 30°, but is held at 45°. DragUp ends by
    /// lifting the finger, which starts the race, so the angle is read after that release and has
    /// to survive it.
    /// </summary>
    [Theory]
    // With the shipped sensitivity of 0.2° a pixel, 100 px up steepens the jump by 20°, held at the top of the range.
    [InlineData(50f, 100f, 70f)]
    [InlineData(60f, 100f, 75f)]
    [InlineData(70f, -100f, 50f)]
    [InlineData(50f, -100f, 45f)]
    public void AVerticalDragTurnsTheComingJump(float start, float pixels, float expected)
    {
        var (player, _) = Human(start);

        scene.DragUp(pixels);

        Near(expected, player.jumper!.jumpAngle, 0.05f);
    }

    [Fact]
    public void OnlyTheFirstReleaseStartsTheRaceAndATapStartsNothing()
    {
        var (player, _) = Human(60f);
        var takeOffs = 0;
        player.jumper!.Jumped += () => takeOffs++;

        // A tap goes down and up in one place and never passes the drag threshold, so its release
        // does not count as the end of a drag.
        scene.jump.host.Tap(new Vector2(270f, 300f), JumpScene.FrameTime);
        scene.Step(3);
        Assert.False(player.IsPlaying);

        scene.DragUp(30f);
        Assert.True(player.IsPlaying);
        Assert.Equal(1, takeOffs);
        Assert.Equal(PlayerViewState.Jumping, player.view!.State);

        var before = takeOffs;
        // With the race under way, releasing a drag only ends the aiming and must not add a
        // take-off of its own.
        scene.DragUp(-30f);
        Assert.Equal(before, takeOffs);
    }

    [Fact]
    public void DyingHappensOnceAndTurnsTheCharacterIntoItsRagdoll()
    {
        var player = RaceScene.Player(Vector3.Zero);
        var deaths = new List<TavroPlayer>();
        player.Dead += deaths.Add;
        scene.Step();

        player.Die();
        // The second call must find the character already dead and raise no second Dead event.
        player.Die();

        Assert.Equal(new[] { player }, deaths);
        Assert.False(player.Alive);
        Assert.False(player.jumper!.enabled);
        Assert.Equal(PlayerViewState.Dying, player.view!.State);
    }

    [Fact]
    public void FinishingStopsTheTakeOffsHidesTheAimAndWinsOnTheNextLanding()
    {
        var player = RaceScene.Player(Vector3.Zero);
        var finished = new List<TavroPlayer>();
        player.Finished += finished.Add;
        scene.Step();

        player.Finish();
        Assert.False(player.jumper!.gameGoing);
        Assert.False(player.trajectoryDrawer!.gameObject.activeSelf);
        // Finish takes effect on the jumper and the aim at once, but the Finished event waits
        // until the character is back on the ground.
        Assert.Empty(finished);

        player.OnLanded();

        Assert.Equal(new[] { player }, finished);
        Assert.True(player.view!.won);
        Assert.Equal(PlayerViewState.Winning, player.view.State);
        // The scene builds the shooter switched off, so finding it enabled shows that finishing
        // turned it on.
        Assert.True(player.GetComponent<Tavro.FinishShow.TavroShooter>()!.enabled);
    }

    /// <summary>
    /// Fifteen frames turn the aim by 10°, except where the range ends: 50° with the down arrow
    /// would reach 40° and stops at 45°. One frame is worth about 0.67°, which the tolerance of
    /// 0.8° covers.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow, 60f, 70f)]
    [InlineData(KeyCode.W, 60f, 70f)]
    [InlineData(KeyCode.S, 60f, 50f)]
    [InlineData(KeyCode.DownArrow, 50f, 45f)]
    public void AHeldKeyTurnsTheAimAtASteadyRate(KeyCode key, float start, float expected)
    {
        var (player, _) = Human(start);

        scene.jump.host.KeyDown(key);
        scene.Step(15);
        scene.jump.host.KeyUp(key);
        scene.Step();

        // A quarter of a second at 40° a second, give or take the frame the key went up in.
        Near(expected, player.jumper!.jumpAngle, 0.8f);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    public void SpaceOrEnterStartsTheRaceThenTapsTheGauge(KeyCode key)
    {
        var (player, _) = Human(60f);
        var gauge = new GameObject("Gauge", scene.ui.root);
        gauge.AddComponent<Engine.UI.RectTransform>();
        var indicator = gauge.AddComponent<Tavro.Presentation.ShotIndicator>();
        scene.Step();

        scene.jump.host.KeyDown(key);
        scene.Step();
        // The key has to come up before it can count as a new press. The first press starts the
        // race while the gauge is hidden and must not reach it; only the press after Show does.
        scene.jump.host.KeyUp(key);
        scene.Step();
        Assert.True(player.IsPlaying);
        Assert.False(indicator.shot);

        indicator.Show(true);
        scene.Step();
        scene.jump.host.KeyDown(key);
        scene.Step();

        Assert.True(indicator.shot);
    }
}
