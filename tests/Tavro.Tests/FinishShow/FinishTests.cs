/*
 * Covers the end-of-level show: the staircase built by Finish, the bonus companion's flight, the
 * camera switching and the thrown companion. The host field is created before each test body, so
 * objects made there belong to it, and Dispose ends it afterwards. The stair tests go through
 * Build, which copies a template made in code, while the others assemble just the objects they
 * need. Time moves only when a test steps or runs the host.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Tavro.FinishShow;

namespace Tavro.Tests.FinishShow;

public sealed class FinishTests : IDisposable
{
    private const float Frame = 0.05f;
    /// <summary>
    /// Three colours for eleven stairs make the cycle visible: stair 4 takes index 4 % 3 = 1,
    /// green.
    /// </summary>
    private static readonly Color[] three = { Color.red, Color.green, Color.blue };
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A stair template like the content's: a unit step body holding the step's mesh, a label and a landing point.</summary>
    private static FinishStair StairTemplate()
    {
        var root = GameObject.CreateTemplate("Stair");
        var body = new GameObject("Body", root.transform);
        body.transform.localScale = new Vector3(4f, 0.5f, 1f);
        // The step hangs under the body, which carries the scale. The tests rely on this when they
        // reach the body as the parent of the renderer's transform.
        var step = new GameObject("Step", body.transform);
        var renderer = step.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(MaterialKind.Lit, Color.white);
        var label = new GameObject("Label", root.transform);
        var stair = root.AddComponent<FinishStair>();
        stair.renderer = renderer;
        stair.textParent = label.transform;
        stair.multiplierText = label.AddComponent<TextLabel>();
        stair.landingTarget = new GameObject("Target", root.transform).transform;
        return stair;
    }

    /// <summary>
    /// Returns a finish whose stairs are already built. The object stays inactive until prefab,
    /// parent and colours are set, so code that runs on activation finds them, and one step follows
    /// before the tests look.
    /// </summary>
    private Finish Build()
    {
        var go = new GameObject("Finish");
        go.SetActive(false);
        var finish = go.AddComponent<Finish>();
        finish.stairPrefab = StairTemplate();
        finish.stairsParent = go.transform;
        finish.stairColors = three;
        go.SetActive(true);
        host.Step(Frame);
        return finish;
    }

    [Fact]
    public void ElevenStairsAreBuiltWithCyclingColoursAndNoLabelOnX0()
    {
        var finish = Build();
        var stairs = finish.GetComponentsInChildren<FinishStair>();

        // The order of the components found matters here and below: index m must be the stair with
        // multiplier m.
        Assert.Equal(Enumerable.Range(0, 11), stairs.Select(s => s.multiplier));
        Assert.Equal(Enumerable.Range(0, 11).Select(m => three[m % 3]), stairs.Select(s => s.renderer!.sharedMaterial!.color));
        Assert.False(stairs[0].textParent!.gameObject.activeSelf);
        Assert.All(stairs.Skip(1), s => Assert.True(s.textParent!.gameObject.activeSelf));
        Assert.Equal(Enumerable.Range(1, 10).Select(m => "x" + m), stairs.Skip(1).Select(s => s.multiplierText!.text));
    }

    [Fact]
    public void StepsStackShallowerAndEachLandingPointLiesInFrontOfItsStep()
    {
        var finish = Build();
        var stairs = finish.GetComponentsInChildren<FinishStair>();

        for (var m = 0; m < 11; m++)
        {
            var body = stairs[m].renderer!.transform.parent!;
            // Depth falls by one per stair, from 15 at x0 to 5 at x10, while each body sits 0.5
            // higher than the last.
            Assert.Equal(15f - m, body.localScale.Z);
            Near(0.5f * m, body.localPosition.Y, 1e-4f);
        }
        // The x0 stair has no landing point, so targetPositions[k] belongs to stair k + 1.
        for (var k = 0; k < 10; k++)
        {
            var stair = stairs[k + 1];
            var centre = stair.renderer!.transform.position;
            // The point lies half the depth plus 0.5 toward negative Z, and 0.25 down, half the
            // template body's height. For k = 0 the depth is 14, giving 7.5 in front of the
            // centre; for k = 9 it is 5, giving 3.
            var expected = centre + new Vector3(0f, -0.25f, -(((15f - (k + 1)) / 2f) + 0.5f));
            Near(expected, finish.targetPositions[k], 1e-3f);
        }
        // Higher stairs lie both higher and farther forward: their landing points climb away from the thrower.
        Assert.True(finish.targetPositions[9].Y > finish.targetPositions[0].Y);
    }

    [Fact]
    public void ABonusCompanionFliesToTheFirstCharacterOnly()
    {
        var companion = new GameObject("Bonus");
        companion.AddComponent<SphereCollider>().isTrigger = true;
        var bonus = companion.AddComponent<BonusTavlet>();
        var first = new GameObject("First bag").transform;
        // The two characters stand on opposite sides of the companion, so the sign of its X after
        // one frame shows which one it flies to.
        first.position = new Vector3(3f, 0f, 0f);
        var second = new GameObject("Second bag").transform;
        second.position = new Vector3(-3f, 0f, 0f);

        bonus.Collect(first);
        bonus.Collect(second);
        Assert.True(bonus.Collected);
        Assert.False(bonus.collider!.enabled);
        host.Step(Frame);
        Assert.True(companion.transform.position.X > 0f);

        // Two seconds cover the whole flight; the companion then ends inactive, within half a unit
        // of the first character.
        host.Run(2f, Frame);

        Assert.False(companion.activeSelf);
        Assert.Same(first, bonus.target);
        Assert.True(Vector3.Distance(first.position, companion.transform.position) < 0.5f);
    }

    [Fact]
    public void TheCameraSwitchMakesOneCameraLiveByNameOrPlaceAndCanFreezeTheView()
    {
        var rig = new GameObject("Rig");
        var brain = new GameObject("Main Camera", rig.transform).AddComponent<Camera>().gameObject.AddComponent<CameraBrain>();
        var follow = new GameObject("Follow", brain.transform).AddComponent<VirtualCamera>();
        var shoot = new GameObject("Shoot", brain.transform).AddComponent<VirtualCamera>();
        var end = new GameObject("Finish", brain.transform).AddComponent<VirtualCamera>();
        // The finish camera starts inactive and must still be among the three the switcher knows.
        end.gameObject.SetActive(false);
        follow.follow = new GameObject("Runner").transform;
        var switcher = rig.AddComponent<CameraSwitch>();
        // Only two cameras are listed as selectable, yet the switcher holds three after the step,
        // so the shoot camera comes from elsewhere than this list.
        switcher.selectableCameras = new List<VirtualCamera> { follow, end };
        var selector = rig.AddComponent<CameraSelector>();
        selector.shootCamera = shoot.gameObject;
        selector.finishCamera = end.gameObject;
        host.Step(Frame);

        Assert.Equal(3, switcher.cameras.Count);
        selector.EnableShootCamera();
        Assert.Equal(new[] { false, true, false }, switcher.cameras.Select(c => c.gameObject.activeSelf));
        selector.EnableFinishCamera();
        Assert.Equal(new[] { false, false, true }, switcher.cameras.Select(c => c.gameObject.activeSelf));
        // Index 0 is the follow camera in both lists, so this call does not show which of them the
        // index refers to.
        switcher.ActivateCamera(0);
        Assert.True(follow.gameObject.activeSelf);
        Assert.False(end.gameObject.activeSelf);

        // Freezing the view does two things: it clears the follow camera's target and disables the
        // brain, which the switcher found without being given it here.
        switcher.DisablePursuit();
        Assert.Null(follow.follow);
        Assert.Same(brain, switcher.brain);
        Assert.False(brain.enabled);
    }

    [Fact]
    public void AThrownCompanionArrivesAtItsStairAfterOneAndAHalfSecondsAndCelebrates()
    {
        var go = new GameObject("Companion");
        var sparkle = new GameObject("Sparkle", go.transform);
        // Hidden at first, so that finding it active after the landing proves the celebration
        // started it.
        sparkle.SetActive(false);
        var bullet = go.AddComponent<TavletBullet>();
        bullet.winParticles = sparkle.AddComponent<Engine.Particles.ParticleSystem>();
        var end = new Vector3(2f, 3f, 12f);

        bullet.Shoot(end);
        // 1.4 seconds is just short of the 1.5 second flight and the next 0.2 takes it past the
        // end, which brackets the arrival.
        host.Run(1.4f, Frame);
        Assert.True(bullet.moving);
        host.Run(0.2f, Frame);

        Assert.False(bullet.moving);
        Assert.True(sparkle.activeSelf);
        // With end.X at 2 the accepted range is 0.8 to 4.2, the one unit left and two units right
        // plus a margin of 0.2.
        var at = go.transform.position;
        // It stops one frame short of the aim point, which lies up to a unit left or two right of the stair's.
        Assert.InRange(at.X, end.X - 1.2f, end.X + 2.2f);
        Near(end.Y, at.Y, 0.5f);
        Near(end.Z, at.Z, 0.5f);
    }
}
