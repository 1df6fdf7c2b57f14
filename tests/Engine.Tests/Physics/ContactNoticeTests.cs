/*
 * Checks which contact notices reach which objects, how often, and with what normal. Character
 * builds a kinematic body and Block a collider without a body; both return the NoticeRecorder they
 * add, through which a test moves the object and reads what it was told. Tests place objects by
 * their transforms and then step the host, since notices are expected as a result of a step. Whole
 * notice lists are compared, so a repeated or surplus notice fails a test too.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ContactNoticeTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A character as the game has them: a solid collider on a kinematic body, moved by its transform.</summary>
    private static NoticeRecorder Character(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // The height of 1 includes the round ends, so the capsule reaches 0.5 above and below its
        // centre.
        go.AddComponent<CapsuleCollider>().height = 1f;
        go.GetComponent<CapsuleCollider>()!.radius = 0.25f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go.AddComponent<NoticeRecorder>();
    }

    /// <summary>
    /// Without a rigidbody the block counts as static, so a notice needs a body on the other side.
    /// </summary>
    private static NoticeRecorder Block(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go.AddComponent<NoticeRecorder>();
    }

    [Fact]
    public void AKinematicCharacterLandingOnAFloorIsToldOnceWithAnUpwardNormal()
    {
        var floor = Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var character = Character("Player", new Vector3(0f, 2f, 0f));

        for (var i = 0; i < 40; i++)
        {
            // Falls 0.1 per frame until its feet (0.5 below its centre) stand on the floor's top.
            var p = character.transform.position;
            // Stopping at 0.495 leaves the feet 0.005 inside the floor, a lasting overlap instead
            // of a bare touch. From y = 2 this is reached on the 16th frame; the other 24 frames
            // must add no second enter.
            character.transform.position = new Vector3(p.X, MathF.Max(0.495f, p.Y - 0.1f), p.Z);
            host.Step(Frame);
        }

        Assert.Equal(["collision enter Floor"], character.notices);
        Assert.True(character.normals[0].Y > 0.99f, "landing gives y > 0: " + character.normals[0]);
        Assert.Equal(["collision enter Player"], floor.notices);
        // Each side gets the normal from its own point of view, so the floor's is the reverse of
        // the character's.
        Assert.True(floor.normals[0].Y < -0.99f, "the floor's notice points toward the floor");

        // Lifted well clear in one move, so a single step has to report the exit.
        character.transform.position = new Vector3(0f, 3f, 0f);
        host.Step(Frame);
        Assert.Equal(["collision enter Floor", "collision exit Floor"], character.notices);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void RunningIntoTheSideOfAWallGivesAHorizontalNormal()
    {
        Block("Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.2f));
        var character = Character("Player", new Vector3(0f, 1f, 0f));

        // The wall's near face is at z = 2.9 and the capsule's radius is 0.25, so contact needs z
        // = 2.65, reached on the 18th move. Stopping at the first notice keeps the character from
        // being moved deeper into the wall.
        for (var i = 0; i < 20 && character.notices.Count == 0; i++)
        {
            character.transform.position += new Vector3(0f, 0f, 0.15f);
            host.Step(Frame);
        }

        Assert.Equal(["collision enter Wall"], character.notices);
        var normal = character.normals[0];
        // The normal points from the wall back to the character, which came from smaller z.
        Assert.Equal(-1f, normal.Z, 1e-3f);
        Assert.Equal(0f, normal.Y, 1e-3f);
    }

    [Fact]
    public void ATriggerPassedThroughIsEnteredAndLeftOnceByEachSide()
    {
        var coin = Block("Coin", new Vector3(0f, 1f, 2f), new Vector3(0.5f, 0.5f, 0.1f), trigger: true);
        var character = Character("Player", new Vector3(0f, 1f, 0f));

        // The coin fills z = 1.95 to 2.05. With a radius of 0.25 the capsule overlaps it from the
        // 12th move (z = 1.8) to the 15th (2.25), and is clear from the 16th.
        for (var i = 0; i < 30; i++)
        {
            character.transform.position += new Vector3(0f, 0f, 0.15f);
            host.Step(Frame);
        }

        Assert.Equal(["trigger enter Coin", "trigger exit Coin"], character.notices);
        Assert.Equal(["trigger enter Player", "trigger exit Player"], coin.notices);
    }

    [Fact]
    public void PairsWithoutARigidbodyOrOfTwoKinematicBodiesGiveNoNotices()
    {
        // The blocks overlap one another, and the two characters stand 0.2 apart with radii of
        // 0.25, so silence here comes from the kinds of bodies and not from distance.
        var a = Block("Static A", Vector3.Zero, Vector3.One);
        var b = Block("Static B", new Vector3(0.5f, 0f, 0f), Vector3.One);
        var trigger = Block("Static trigger", Vector3.Zero, Vector3.One, trigger: true);
        var first = Character("First", new Vector3(5f, 0f, 0f));
        var second = Character("Second", new Vector3(5.2f, 0f, 0f));

        host.Run(0.2f, Frame);

        Assert.Empty(a.notices);
        Assert.Empty(b.notices);
        Assert.Empty(trigger.notices);
        Assert.Empty(first.notices);
        Assert.Empty(second.notices);

        // A trigger on one of two kinematic bodies does report.
        second.GetComponent<CapsuleCollider>()!.isTrigger = true;
        host.Step(Frame);
        Assert.Equal(["trigger enter Second"], first.notices);
    }

    [Fact]
    public void AColliderSwitchedOffInANoticeLeavesWithoutAnExitAndCountsAgainWhenBack()
    {
        var coin = Block("Coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var character = Character("Player", new Vector3(0f, 1f, 0f));
        // Collector sits beside the recorder on one object, so both hear of the same coin, and the
        // coin is switched off while that notice is being handled.
        var collector = character.gameObject.AddComponent<Collector>();

        host.Step(Frame);
        Assert.Equal(1, collector.collected);
        Assert.False(coin.gameObject.activeSelf);

        // Five more steps with the coin off: the list must gain neither an exit nor a second
        // enter.
        host.Run(0.1f, Frame);
        Assert.Equal(["trigger enter Coin"], character.notices);

        // The character has not moved, so the second enter shows that the old pair was forgotten
        // when the coin went off.
        coin.gameObject.SetActive(true);
        host.Step(Frame);
        Assert.Equal(2, collector.collected);
        Assert.Empty(host.errors);
    }

    [Fact]
    public void ASwitchedOffBehaviourStillHearsOfContactsAndAParentBodyHearsOfItsChildCollider()
    {
        var floor = Block("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var body = new GameObject("Body");
        body.transform.position = new Vector3(0f, 3f, 0f);
        body.AddComponent<Rigidbody>().isKinematic = true;
        var bodyRecorder = body.AddComponent<NoticeRecorder>();
        // Disabling stops the behaviour, but must not stop contact notices to it.
        bodyRecorder.enabled = false;
        var foot = new GameObject("Foot", body.transform);
        foot.transform.localPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<SphereCollider>().radius = 0.2f;
        var footRecorder = foot.AddComponent<NoticeRecorder>();

        // The foot hangs 1 below the body, so its centre is at 0.19 and its radius of 0.2 takes it
        // 0.01 into the floor.
        body.transform.position = new Vector3(0f, 1.19f, 0f);
        host.Step(Frame);

        Assert.Equal(["collision enter Floor"], footRecorder.notices);
        Assert.Equal(["collision enter Floor"], bodyRecorder.notices);
        // The floor is told once, and of the object that carries the collider, not of the body
        // above it.
        Assert.Equal(["collision enter Foot"], floor.notices);
    }

    /// <summary>
    /// Switches a coin off from inside its own notice, the moment at which the world is still
    /// handling that contact.
    /// </summary>
    private sealed class Collector : MonoBehaviour
    {
        public int collected;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.name == "Coin")
            {
                collected++;
                other.gameObject.SetActive(false);
            }
        }
    }
}
