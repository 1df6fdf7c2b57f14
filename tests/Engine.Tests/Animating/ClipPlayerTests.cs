/*
 * Checks the component that plays clips by name without a controller, and the sampling of a clip
 * straight onto an object. NewPlayer supplies a player with a one-shot and a looping clip; the
 * tests start one with Play, move time with the host and read the transform the clip drives. The
 * ClipPlayer alias is needed because, inside the Engine namespaces, the plain name Animation means
 * the namespace and not the type.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using ClipPlayer = Engine.Animation.Animation;

namespace Engine.Tests.Animating;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The object stays inactive while it is set up, so activation finds the clips in place and
    /// playAutomatically already off. Nothing plays until a test asks for it.
    /// </summary>
    private static ClipPlayer NewPlayer(out AnimationClip appear, out AnimationClip idle)
    {
        appear = new AnimationClip("appear");
        appear.SetCurve("", "localScale.x", AnimationCurve.Linear(0f, 0f, 0.5f, 1f));
        idle = new AnimationClip("idle", WrapMode.Loop);
        idle.SetCurve("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 4f));
        var go = new GameObject("Marker");
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(appear, "appear");
        player.AddClip(idle, "idle");
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void PlayReportsUnknownClipsAndDoesNotRewindTheClipPlaying()
    {
        var player = NewPlayer(out _, out _);
        Assert.False(player.Play("vanish"));
        Assert.False(player.isPlaying);

        Assert.True(player.Play("idle"));
        host.Step(0.25f);
        // Playing the current clip again succeeds but must not restart it: time reaches 0.5 and
        // the height 4 × 0.5 = 2. A rewind would leave 0.25 and 1.
        Assert.True(player.Play("idle"));
        host.Step(0.25f);

        Assert.Equal(0.5f, player["idle"]!.time, 4);
        Assert.Equal(2f, player.transform.localPosition.Y, 3);
        Assert.True(player.IsPlaying("idle"));
    }

    [Fact]
    public void AClipThatPlaysOnceEndsOnItsLastPoseAndStops()
    {
        var player = NewPlayer(out var appear, out _);
        // The length comes from the curve's last key.
        Assert.Equal(0.5f, appear.length);
        player.Play("appear");
        host.Step(0.2f);
        Assert.True(player.isPlaying);
        // 0.2 of 0.5 seconds is 0.4 of the way from 0 to 1.
        Assert.Equal(0.4f, player.transform.localScale.X, 3);

        // 0.6 seconds in total overshoots the end, so the pose must be that of the last key.
        host.Step(0.4f);
        Assert.False(player.isPlaying);
        Assert.Equal(1f, player.transform.localScale.X, 4);
    }

    [Fact]
    public void ALoopingClipWrapsAndAnotherClipTakesOver()
    {
        var player = NewPlayer(out _, out _);
        player.Play("idle");
        host.Run(1.25f, 0.05f);
        Assert.True(player.isPlaying);
        // 1.25 seconds wraps to 0.25 in the second loop, giving 4 × 0.25 = 1.
        Assert.Equal(1f, player.transform.localPosition.Y, 2);

        player.Play("appear");
        // The change happens within Play itself, with no step in between.
        Assert.False(player.IsPlaying("idle"));
        Assert.True(player.IsPlaying("appear"));
        player.Stop();
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void TheDefaultClipPlaysWhenTheObjectBecomesActive()
    {
        var go = new GameObject("Auto");
        go.SetActive(false);
        var player = go.AddComponent<ClipPlayer>();
        var spin = new AnimationClip("spin", WrapMode.Loop);
        spin.SetCurve("", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 360f));
        // Setting the default clip also makes it available under its own name. playAutomatically
        // is left alone here, so activation starts the clip.
        player.clip = spin;
        Assert.Same(spin, player.GetClip("spin"));

        go.SetActive(true);
        Assert.True(player.IsPlaying("spin"));
        host.Step(0.25f);
        Assert.Equal(90f, player.transform.localEulerAngles.Z, 2);
        go.SetActive(false);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void SamplingAClipPosesAnObjectByPath()
    {
        var clip = new AnimationClip("arm");
        clip.SetCurve("Body/Arm", typeof(Transform), "localEulerAngles.x", AnimationCurve.Linear(0f, 0f, 2f, 90f));
        Assert.Throws<ArgumentException>(() => clip.SetCurve("", "position.x", AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var root = new GameObject("Root");
        var arm = new GameObject("Arm", new GameObject("Body", root.transform).transform).transform;

        clip.SampleAnimation(root, 1f);

        // Halfway through two seconds gives 45 degrees. Rotations are compared by the angle
        // between them, as one rotation can be written as several sets of Euler angles.
        Assert.True(Quaternion.Angle(Quaternion.Euler(45f, 0f, 0f), arm.localRotation) < 0.01f);
        Assert.Equal(2f, clip.length);
    }
}
