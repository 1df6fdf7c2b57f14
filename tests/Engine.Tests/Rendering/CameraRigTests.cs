/*
 * Checks how a CameraBrain on the main camera picks among virtual cameras, blends from one to the
 * next and shows views that follow a target. The constructor builds the camera and its brain; each
 * test adds virtual cameras through Shot, advances the host in frames of fixed length and compares
 * the camera's transform with a position worked out by hand. Changes to a virtual camera are
 * followed by a step before the view is checked.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraRigTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly EngineHost host = new();
    private readonly Camera camera;
    private readonly CameraBrain brain;

    public CameraRigTests()
    {
        camera = CameraTests.NewCamera("Main Camera", Vector3.Zero, Quaternion.Identity);
        camera.tag = Camera.MainCameraTag;
        brain = camera.gameObject.AddComponent<CameraBrain>();
        // With a blend of one second, elapsed seconds equal the fraction of the blend: 10 frames
        // of 0.02 s are 0.2 of it.
        brain.blendTime = 1f;
    }

    public void Dispose() => host.Dispose();


    [Fact]
    public void TheFirstVirtualCameraIsACutAndAHigherPriorityOneIsBlendedTo()
    {
        var run = Shot("Run", new Vector3(0, 5, -10), 10, fov: 60);
        host.Step(Frame);
        Near(new Vector3(0, 5, -10), camera.transform.position, 1e-3f);
        Assert.Same(run, brain.activeVirtualCamera);
        Assert.False(brain.isBlending);

        var shoot = Shot("Shoot", new Vector3(10, 5, -10), 20, fov: 40);
        host.Step(Frame);
        Assert.Same(shoot, brain.activeVirtualCamera);
        Assert.True(brain.isBlending);
        Assert.True(shoot.isLive);
        Assert.False(run.isLive);
        // The step that starts the blend still shows its starting view, so the camera has not left
        // Run although Shoot is already the active one.
        Near(new Vector3(0, 5, -10), camera.transform.position, 1e-3f);

        // For t = 0.2, smoothstep gives 3 · 0.04 - 2 · 0.008 = 0.104, which over the 10 units
        // between the two shots is x = 1.04.
        Steps(10);
        // Eased in and out (smoothstep): a fifth of the time covers 0.104 of the way, half of it half.
        Near(new Vector3(1.04f, 5, -10), camera.transform.position, 1e-2f);
        // These make 25 frames, or 0.5 s. The field of view blends along with the position, so it
        // stands halfway between 60 and 40.
        Steps(15);
        Near(new Vector3(5, 5, -10), camera.transform.position, 1e-2f);
        Assert.Equal(50f, camera.fieldOfView, 1);

        host.Run(0.5f, Frame);
        Assert.False(brain.isBlending);
        Near(new Vector3(10, 5, -10), camera.transform.position, 1e-3f);
        Assert.Equal(40f, camera.fieldOfView, 3);
    }

    [Fact]
    public void ASwitchInTheMiddleOfABlendStartsFromTheViewShownThen()
    {
        var run = Shot("Run", new Vector3(0, 0, 0), 10);
        host.Step(Frame);
        var shoot = Shot("Shoot", new Vector3(10, 0, 0), 20);
        host.Step(Frame);
        host.Run(0.5f, Frame);
        var halfway = camera.transform.position;

        // Run is the only candidate left. The blend back has to start from the view on screen,
        // near x = 5; starting from Shoot's own position would make the picture jump to x = 10.
        shoot.enabled = false;
        host.Step(Frame);
        Assert.Same(run, brain.activeVirtualCamera);
        Assert.True(brain.isBlending);
        Near(halfway, camera.transform.position, 1e-3f);
        host.Run(1f, Frame);
        Near(Vector3.Zero, camera.transform.position, 1e-3f);
    }

    [Fact]
    public void SwitchingOffTheShownVirtualCameraHandsBackToTheNextOne()
    {
        // Without blend time each switch is a cut, so one step is enough to see the final view.
        brain.blendTime = 0f;
        var run = Shot("Run", new Vector3(0, 5, -10), 10);
        var finish = Shot("Finish", new Vector3(0, 20, 50), 30);
        host.Step(Frame);
        Assert.Same(finish, brain.activeVirtualCamera);

        finish.gameObject.SetActive(false);
        host.Step(Frame);
        Assert.Same(run, brain.activeVirtualCamera);
        Near(new Vector3(0, 5, -10), camera.transform.position, 1e-3f);

        // Equal priorities: the one activated last wins.
        finish.priority = 10;
        finish.gameObject.SetActive(true);
        host.Step(Frame);
        Assert.Same(finish, brain.activeVirtualCamera);
        // Switching the component off and on counts as an activation too, just like the game
        // object above. Run is now the later of the two at priority 10 and takes over.
        run.enabled = false;
        run.enabled = true;
        host.Step(Frame);
        Assert.Same(run, brain.activeVirtualCamera);
    }

    [Fact]
    public void AVirtualCameraFollowsItsTargetWithDampingAndLooksAtIt()
    {
        var player = new GameObject("Player").transform;
        var follow = Shot("Follow", Vector3.Zero, 10);
        follow.follow = player;
        follow.lookAt = player;
        follow.followOffset = new Vector3(0, 3, -6);
        follow.damping = 0.5f;
        host.Step(Frame);
        // Damping does not apply to the first placement: the camera is at the full offset after
        // one step.
        Near(new Vector3(0, 3, -6), camera.transform.position, 1e-3f);

        player.position = new Vector3(0, 0, 10);
        host.Step(Frame);
        var lagging = camera.transform.position;
        // The view has to travel from z = -6 to 10 - 6 = 4. One frame later it must have left the
        // start without having arrived.
        Assert.InRange(lagging.Z, -5.99f, 3.99f);

        // 0.5 s of damping closes about 95 % of the gap.
        host.Run(0.48f, Frame);
        // Together with the earlier step 0.5 s have passed. Five per cent of the 10-unit gap
        // remains, which puts z near 3.5.
        Assert.InRange(camera.transform.position.Z, 3.4f, 3.9f);
        host.Run(2f, Frame);
        Near(new Vector3(0, 3, 4), camera.transform.position, 1e-2f);
        // The camera at (0, 3, 4) looks at the player at (0, 0, 10), a difference of (0, -3, 6).
        Near(Vector3.Normalize(new Vector3(0, -3, 6)), camera.transform.forward, 1e-2f);
    }

    [Fact]
    public void AnOffsetInTargetSpaceTurnsWithTheTarget()
    {
        var player = new GameObject("Player").transform;
        player.rotation = Quaternion.Euler(0, 90, 0);
        var follow = Shot("Follow", Vector3.Zero, 10);
        follow.follow = player;
        follow.followOffset = new Vector3(0, 2, -5);
        follow.followOffsetSpace = Space.Self;
        host.Step(Frame);
        // A yaw of 90° turns the target's forward from +z to +x, so 5 behind it becomes x = -5
        // while the height of 2 stays.
        Near(new Vector3(-5, 2, 0), camera.transform.position, 1e-3f);
    }

    [Fact]
    public void ADisabledBrainFreezesTheViewAndAClearedFollowStopsPursuit()
    {
        var player = new GameObject("Player").transform;
        var follow = Shot("Follow", Vector3.Zero, 10);
        follow.follow = player;
        follow.followOffset = new Vector3(0, 0, -5);
        host.Step(Frame);

        brain.enabled = false;
        player.position = new Vector3(0, 0, 100);
        host.Run(0.5f, Frame);
        Near(new Vector3(0, 0, -5), camera.transform.position, 1e-3f);

        brain.enabled = true;
        // The view expected below is z = 100 - 5: the virtual camera had taken up the target's new
        // position before its target was cleared, even though the shown view stood still.
        follow.follow = null;
        host.Step(Frame);
        // Without a target the virtual camera stays where it last was.
        Near(new Vector3(0, 0, 95), camera.transform.position, 1e-3f);
    }

    [Fact]
    public void TheRigMovesAfterLateUpdateSoItSeesWhereScriptsPutTheTarget()
    {
        var player = new GameObject("Player").AddComponent<LateMover>();
        var follow = Shot("Follow", Vector3.Zero, 10);
        follow.follow = player.transform;
        follow.followOffset = new Vector3(0, 0, -5);
        // The target moves by 1 in each LateUpdate, so a rig that moved before it would be one
        // unit behind in z, far outside the tolerance.
        host.Step(Frame);
        host.Step(Frame);
        Near(player.transform.position + new Vector3(0, 0, -5), camera.transform.position, 1e-3f);
    }

    /// <summary>
    /// Counts whole frames, so the progress of a blend at each check is known exactly.
    /// </summary>
    private void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
    }

    private static VirtualCamera Shot(string name, Vector3 position, int priority, float fov = 60f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var shot = go.AddComponent<VirtualCamera>();
        shot.priority = priority;
        shot.fieldOfView = fov;
        return shot;
    }

    private sealed class LateMover : MonoBehaviour
    {
        protected override void LateUpdate() => transform.position += new Vector3(0, 0, 1);
    }
}
