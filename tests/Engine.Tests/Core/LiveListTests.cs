/*
 * Checks that a LiveList can lose and gain items while it is walked by index between BeginWalk and
 * EndWalk, and that a removal outside a walk closes the gap at once.
 */
namespace Engine.Tests.Core;

public sealed class LiveListTests
{
    [Fact]
    public void RemovingDuringAWalkLeavesAHoleThatTheEndOfTheWalkCloses()
    {
        var list = new LiveList<string>();
        foreach (var item in new[] { "a", "b", "c", "d" })
        {
            list.Add(item);
        }
        var seen = new List<string>();

        list.BeginWalk();
        for (var i = 0; i < list.count; i++)
        {
            // At "b" the slots become a, null, null, d, e: "d" keeps index 3, and "e" is reached
            // because count is read on each turn.
            if (list[i] is not { } item)
            {
                continue;
            }
            seen.Add(item);
            if (item == "b")
            {
                // The item itself and one not reached yet leave; the walk neither skips nor repeats anything.
                list.Remove("b");
                list.Remove("c");
                list.Add("e");
            }
        }
        list.EndWalk();

        Assert.Equal(["a", "b", "d", "e"], seen);
        Assert.Equal(3, list.count);
        Assert.Equal("a", list[0]);
        Assert.Equal("d", list[1]);
        Assert.Equal("e", list[2]);
        Assert.False(list.Contains("c"));
    }

    [Fact]
    public void OutsideAWalkRemovalKeepsTheOrderOfTheRest()
    {
        var list = new LiveList<string>();
        for (var i = 0; i < 40; i++)
        {
            list.Add("item " + i);
        }
        list.Remove("item 3");
        // Removing an absent item changes nothing: 40 - 1 = 39, with "item 4" moved down to index
        // 3.
        list.Remove("missing");
        Assert.Equal(39, list.count);
        Assert.Equal("item 4", list[3]);
        Assert.Equal("item 39", list[38]);
    }
}
