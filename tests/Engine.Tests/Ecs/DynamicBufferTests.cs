/*
 * Checks that handles to one entity's buffer share the same items, and that a handle kept after
 * its buffer has gone throws on use. xUnit builds a new instance for every case, so each starts
 * with an empty world and disposes it at the end.
 */
using Engine.Ecs;

namespace Engine.Tests.Ecs;

public sealed class DynamicBufferTests : IDisposable
{
    private readonly World world = new("test");

    public void Dispose() => world.Dispose();

    [Fact]
    public void ItemsAreAddedInsertedRemovedAndChangedByReference()
    {
        var manager = world.entityManager;
        var e = manager.CreateEntity();
        var buffer = manager.AddBuffer<Item>(e);
        for (var i = 0; i < 10; i++)
        {
            buffer.Add(new Item(i));
        }
        // The insert gives -1, 0, 1, 2, 3, 4 and so on, so RemoveAt(5) takes out the 4 and index 1
        // holds the 0 that becomes 42. Ten items remain, which makes index 10 the first one out of
        // range.
        buffer.Insert(0, new Item(-1));
        buffer.RemoveAt(5);
        buffer[1].value = 42;

        var again = manager.GetBuffer<Item>(e);
        Assert.Equal([-1, 42, 1, 2, 3, 5, 6, 7, 8, 9], again.AsSpan().ToArray().Select(x => x.value));
        Assert.Throws<ArgumentOutOfRangeException>(() => again[10].value);

        // Cleared through the second handle and measured through the first, so a handle with its
        // own copy of the length would fail.
        again.Clear();
        Assert.Equal(0, buffer.length);
    }

    [Theory]
    [InlineData("destroy its entity")]
    [InlineData("remove the buffer")]
    [InlineData("destroy every entity")]
    public void BufferKeptAfterItLeavesItsEntityRefusesAccess(string how)
    {
        var manager = world.entityManager;
        var e = manager.CreateEntity();
        var other = manager.CreateEntity();
        var buffer = manager.AddBuffer<Item>(e);
        manager.AddBuffer<Item>(other).Add(new Item(7));
        buffer.Add(new Item(1));
        switch (how)
        {
            case "destroy its entity":
                manager.DestroyEntity(e);
                break;
            case "remove the buffer":
                Assert.True(manager.RemoveBuffer<Item>(e));
                break;
            default:
                manager.DestroyAllEntities();
                break;
        }

        Assert.Throws<InvalidOperationException>(() => buffer.Add(new Item(2)));
        Assert.False(manager.HasBuffer<Item>(e));
        // The neighbour's buffer must keep its 7 unless every entity was destroyed.
        Assert.Equal(how != "destroy every entity", manager.HasBuffer<Item>(other));
        if (manager.HasBuffer<Item>(other))
        {
            Assert.Equal(7, manager.GetBuffer<Item>(other)[0].value);
        }
        Assert.Throws<InvalidOperationException>(() => default(DynamicBuffer<Item>).length);
    }
}
