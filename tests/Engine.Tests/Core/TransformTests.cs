/*
 * Checks the transform hierarchy: world values derived through parents, reparenting, lookup by
 * path, sibling order and angles. Each test builds a small tree of GameObjects in a fresh host and
 * reads the results straight back without stepping a frame, so changes have to take effect inside
 * the calls. Vectors are compared with a tolerance, since rotations leave small rounding errors.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();


    [Fact]
    public void WorldValuesFollowTheParentChainWithPositionRotationAndScale()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns the parent's forward (+z) to +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        // Undoes the chain in reverse: (12,0,0) less (10,0,0) is (2,0,0), turned back is (0,0,2),
        // and divided by the scale of 2 is (0,0,1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        // The child has no rotation of its own, so both share one world rotation and the round
        // trip gives the vector back.
        Near(new Vector3(0, 0, 2), child.InverseTransformDirection(parent.TransformDirection(new Vector3(0, 0, 2))));

        // Only the parent moves, but the child's world position must follow: a value held from the
        // reads above would still say 12.
        parent.position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.position);
    }

    [Fact]
    public void SetParentKeepsWorldValuesByDefaultOrLocalValuesWhenTold()
    {
        var parent = new GameObject("P").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.rotation = Quaternion.Euler(0, 0, 90);
        var kept = new GameObject("Kept").transform;
        kept.position = new Vector3(1, 2, 3);
        var local = new GameObject("Local").transform;
        local.position = new Vector3(1, 2, 3);

        // The parent is both moved and turned, so keeping the world values means working out new
        // local ones; the second call keeps (1,2,3) as the local position and lets the world
        // position change.
        kept.SetParent(parent);
        local.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(1, 2, 3), kept.position);
        Assert.True(Quaternion.Angle(Quaternion.Identity, kept.rotation) < 1e-2f);
        Near(new Vector3(1, 2, 3), local.localPosition);
        Assert.Equal(2, parent.childCount);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name is "Kept" or "Local");

        // A null parent makes the object a scene root again, also with its world values kept.
        kept.SetParent(null);
        Near(new Vector3(1, 2, 3), kept.position);
        Assert.Contains(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnAncestor()
    {
        var a = new GameObject("A").transform;
        var b = new GameObject("B", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // A refused call must leave the hierarchy as it was.
        Assert.Same(a, b.parent);
    }

    /// <summary>
    /// Pairs of a path and the name expected, null for no match. An empty path gives the starting
    /// transform. A part matches a whole name among direct children only, so "Head" and "Bod" fail
    /// from Root, and "Body/Tail" fails because Tail hangs under Root.
    /// </summary>
    public static TheoryData<string, string?> paths => new()
    {
        { "", "Root" },
        { "Body", "Body" },
        { "Body/Head", "Head" },
        { "Body//Head", "Head" },
        { "/Body/Head/", "Head" },
        { "Head", null },
        { "Body/Tail", null },
        { "Body/Head/Eye", null },
        { "Bod", null },
    };

    [Theory]
    [MemberData(nameof(paths))]
    public void FindWalksAPathOfNamesAndSkipsEmptyParts(string path, string? found)
    {
        var root = new GameObject("Root").transform;
        var body = new GameObject("Body", root).transform;
        _ = new GameObject("Head", body);
        _ = new GameObject("Tail", root);

        Assert.Equal(found, root.Find(path)?.name);

        // Looking a path up makes no garbage: clips bind their curves by path while a race runs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Find has already run once with this path, so one-time costs fall outside the measured
        // call.
        _ = root.Find(path);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ChildrenKeepSiblingOrderAndAreFoundByNameOrPath()
    {
        var root = new GameObject("Root").transform;
        var body = new GameObject("Body", root).transform;
        var head = new GameObject("Head", body).transform;
        var tail = new GameObject("Tail", root).transform;
        tail.gameObject.SetActive(false);

        Assert.Same(head, root.Find("Body/Head"));
        // Tail is inactive here: unlike GameObject.Find, a lookup through a transform also finds
        // inactive children.
        Assert.Same(tail, root.Find("Tail"));
        Assert.Null(root.Find("Head"));
        Assert.Equal(1, tail.GetSiblingIndex());

        // Moves tail from index 1 to 0 and pushes body to 1; the count stays 2, so index 2 is out
        // of range.
        tail.SetAsFirstSibling();
        Assert.Same(tail, root.GetChild(0));
        Assert.Same(body, root.GetChild(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(2));
        Assert.True(head.IsChildOf(root));
        Assert.False(root.IsChildOf(head));
        Assert.Same(root, head.root);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesAndMovingOutReactivates()
    {
        var off = new GameObject("Off");
        off.SetActive(false);
        var mover = new GameObject("Mover");
        var behaviour = mover.AddComponent<QuietRecorder>();
        Journal.Clear();

        // OnDisable comes inside SetParent. Mover's own active flag is left alone, so moving it
        // out is enough to enable the behaviour again.
        mover.transform.SetParent(off.transform);
        Assert.False(behaviour.isActiveAndEnabled);
        Assert.Equal("Mover.OnDisable", Journal.Text());

        mover.transform.SetParent(null);
        Assert.True(behaviour.isActiveAndEnabled);
        Assert.Equal("Mover.OnDisable Mover.OnEnable", Journal.Text());
    }

    [Fact]
    public void EulerAnglesSetOnATransformReadBackInTheZeroTo360Range()
    {
        var t = new GameObject("T").transform;
        t.localEulerAngles = new Vector3(-30, 370, 45);
        // -30 + 360 = 330 and 370 - 360 = 10, while 45 is already in range.
        Near(new Vector3(330, 10, 45), t.localEulerAngles);
        // A turn about the world's y axis adds straight to the yaw, 10 + 20 = 30, whatever the
        // pitch and roll.
        t.Rotate(0, 20, 0, Space.World);
        Assert.Equal(30, t.eulerAngles.Y, 2);
    }
}
