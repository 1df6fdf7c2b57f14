/*
 * Checks the static entity helpers against a live store: singleton lookup, optional components,
 * entity lists, strings, buffers and the running state of a process. The helpers take no world
 * argument, so the frame host has to exist before they are called, and it is disposed after the
 * test. Tests create entities through the helpers and read the results back through them. Much of
 * the interest lies in the answers for missing, surplus or changing data.
 */
using Engine.Ecs;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame;

public sealed class ECSUtilsTests : IDisposable
{
    private readonly FrameworkHost frame = new();

    public void Dispose() => frame.Dispose();

    /// <summary>
    /// The flag excuses a count of zero and nothing else: two entities fail with it as well as
    /// without it. Zero with the flag set is a valid answer and is tested separately.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void GetSingleEntityFailsWithTheCountFound(int count, bool canBeNull)
    {
        for (var i = 0; i < count; i++)
        {
            ECSUtils.CreateEntity(new PlayerMoney());
        }

        var error = Assert.Throws<InvalidOperationException>(() => ECSUtils.GetSingleEntity<PlayerMoney>(canBeNull));

        Assert.Equal("GetSingleEntity<PlayerMoney>() failed, its " + count + " entities actually", error.Message);
    }

    [Fact]
    public void MissingSingletonIsNullOrZeroWhenAllowed()
    {
        Assert.Equal(Entity.Null, ECSUtils.GetSingleEntity<PlayerMoney>(canBeNull: true));
        Assert.Equal(default, ECSUtils.GetSingleComponentData<PlayerMoney>(canBeNull: true));

        var e = ECSUtils.CreateEntity(new PlayerMoney { amount = 5 });
        // The delegate receives the component by reference, so the multiplication is stored
        // without a separate write: 5 * 3 = 15.
        ECSUtils.ModifyComponent(e, (ref PlayerMoney m) => m.amount *= 3);

        Assert.Equal(e, ECSUtils.GetSingleEntity<PlayerMoney>());
        Assert.Equal(15, ECSUtils.GetSingleComponentData<PlayerMoney>().amount);
    }

    [Fact]
    public void TryGetAndTryRemoveAnswerForMissingComponents()
    {
        var e = ECSUtils.CreateEntity(new Id { id = 4 }, new Ids { maxUsedId = 9 });

        Assert.True(ECSUtils.TryGet<Id>(e, out var id) && id.id == 4);
        // On failure the out value is the default, so a caller can read it without meeting
        // leftovers.
        Assert.False(ECSUtils.TryGetComponent<PlayerMoney>(e, out var money));
        Assert.Equal(default, money);
        Assert.True(ECSUtils.TryRemoveComponent<Ids>(e));
        Assert.False(ECSUtils.TryRemoveComponent<Ids>(e));
    }

    [Fact]
    public void GetAllEntitiesWithEmptiesAndReturnsTheGivenList()
    {
        var a = ECSUtils.CreateEntity(new Id { id = 1 });
        ECSUtils.CreateEntity(new Ids());
        var b = ECSUtils.CreateEntity(new Id { id = 2 });
        // The list starts with more items than the query finds, so an overwrite without clearing
        // would leave a third item behind.
        var list = new List<Entity> { Entity.Null, Entity.Null, Entity.Null };

        var result = ECSUtils.GetAllEntitiesWith<Id>(list);

        Assert.Same(list, result);
        Assert.Equal([a, b], list);
        // With null the helper supplies a list of its own. The order follows creation, and the
        // entity holding a different component is skipped.
        Assert.Equal([a, b], ECSUtils.GetAllEntitiesWith<Id>(null));
    }

    [Fact]
    public void ForEachEntityWithWalksTheSetTakenBeforeTheFirstCall()
    {
        // ToList is needed because Select is lazy: without it, a later enumeration would create
        // four more entities instead of returning these.
        var all = Enumerable.Range(0, 4).Select(i => ECSUtils.CreateEntity(new Id { id = i })).ToList();
        var seen = new List<Entity>();

        ECSUtils.ForEachEntityWith<Id>(e =>
        {
            // The first call destroys the fourth entity, yet the walk still hands it over at the
            // end. A callback may therefore receive an entity that no longer exists, and the later
            // calls remove one that is already gone.
            seen.Add(e);
            // Destroying entities and adding new ones changes the store but not the walk.
            ECSUtils.RemoveEntity(all[3]);
            ECSUtils.CreateEntity(new Id { id = 99 });
        });

        Assert.Equal(all, seen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("emoji 😀 and 𝄞 clef")]
    public void StringsKeepEveryCodeUnit(string text)
    {
        var e = ECSUtils.CreateEntity();
        // A longer text goes in first, so characters left over from it would show in the second
        // result.
        ECSUtils.SetString(e, "first, longer text to be replaced");
        ECSUtils.SetString(e, text);

        Assert.True(ECSUtils.HasString(e));
        Assert.Equal(text, ECSUtils.GetString(e));
        // The buffer holds UTF-16 code units, not visible characters, so the emoji and the clef
        // take two items each. For the empty text the length is 0 while HasString still answers
        // true.
        Assert.Equal(text.Length, ECSUtils.GetBuffer<StringChar>(e).length);
    }

    [Fact]
    public void BufferItemsAreModifiedAndCounted()
    {
        var e = ECSUtils.CreateEntity();
        var skins = ECSUtils.AddBuffer<Skin>(e);
        for (var i = 0; i < 5; i++)
        {
            skins.Add(new Skin { locked = true });
        }
        // Five items start locked and the one at index 2 is unlocked, which leaves 4. The buffer
        // is fetched again below to show that the change reached the store and not just a copy.
        ECSUtils.ModifyItem(skins, 2, (ref Skin s) => s.locked = false);

        Assert.Equal(4, ECSUtils.Count(ECSUtils.GetBuffer<Skin>(e), s => s.locked));
        Assert.False(ECSUtils.GetBuffer<Skin>(e)[2].locked);
    }

    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(1f, 1f, false)]
    public void IsInProcessWhileTheTimerRuns(float elapsed, float duration, bool running)
    {
        // The comparison is strict: elapsed 0.5 of 1 is running, but 1 of 1 is not. An entity
        // without a process counts as not running.
        var e = ECSUtils.CreateEntity(new DurableProcess { elapsed = elapsed, duration = duration });

        Assert.Equal(running, ECSUtils.IsInProcess(e));
        Assert.False(ECSUtils.IsInProcess(ECSUtils.CreateEntity()));
    }
}
