using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Once a simulated object is destroyed, the physics world must hold nothing of it: a level's
/// copy with a ragdoll in it is destroyed as a whole, and any reference the world keeps in its
/// reused buffers keeps the whole copy in memory until some later contact overwrites it.
/// </summary>
public sealed class DestroyedBodyReleaseTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Frames the ragdoll falls and lies before it is destroyed; the world then keeps stepping with nothing else moving, or with a body asleep on the ground.</summary>
    public static TheoryData<int, bool> cases => new()
    {
        { 40, false },
        { 40, true },
        { 200, false },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void ADestroyedRagdollThatTouchedTheGroundCanBeCollected(int frames, bool sleeperStays)
    {
        using var host = new EngineHost();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(20f, 1f, 20f);
        if (sleeperStays)
        {
            var crate = new GameObject("Crate");
            crate.transform.position = new Vector3(5f, 0.5f, 5f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>();
        }
        var gone = Ragdoll(host, frames);

        for (var i = 0; i < 10; i++)
        {
            host.Step(Frame);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Empty(host.errors);
        Assert.All(gone, w => Assert.False(w.TryGetTarget(out _), "a destroyed part is still held"));
    }

    /// <summary>A ragdoll falls, touches the ground with listeners on its bones, and is destroyed; only weak references to its parts come back.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject>[] Ragdoll(EngineHost host, int frames)
    {
        var parts = TestRagdoll.Build(new Vector3(0f, 0.5f, 0f));
        foreach (var part in parts)
        {
            part.gameObject.AddComponent<NoticeRecorder>();
        }
        for (var i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }
        Assert.Contains(parts, p => p.GetComponent<NoticeRecorder>()!.notices.Contains("collision enter Ground"));
        var weak = parts.Select(p => new WeakReference<GameObject>(p.gameObject)).ToArray();
        Object.Destroy(parts[0].gameObject);
        return weak;
    }
}
