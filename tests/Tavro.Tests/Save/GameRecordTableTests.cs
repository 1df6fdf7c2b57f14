using Engine.Ecs;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Save;

/// <summary>
/// The game's whole record table against its structs: a field added to a saved record and not
/// to the table fails here, when the tests run, rather than in every autosave of a player.
/// </summary>
public sealed class GameRecordTableTests
{
    [Fact]
    public void TheGameTableListsEveryFieldOfEveryRecordInDeclarationOrder()
    {
        var table = TavroRecords.Create();

        Assert.Empty(table.MismatchesWithStructs());
        table.Build();
        Assert.Equal(14, table.componentTypes.Count);
        Assert.Equal(typeof(RateUsData), table.componentTypes[0].type);
    }

    /// <summary>The game's saved records live at its root namespace; each must be in the table, or a save drops it without a word.</summary>
    [Fact]
    public void EverySavedRecordOfTheGameAndFrameworkIsInTheTable()
    {
        var table = TavroRecords.Create().Build();
        var listed = table.allStructTypes.Select(r => r.type).ToHashSet();
        var roots = new[] { (typeof(RateUsData).Assembly, "Tavro"), (typeof(Level).Assembly, "TrelworksTools.ECSGame") };

        var saved = roots.SelectMany(root => root.Item1.GetTypes()
            .Where(t => t.IsValueType && t.Namespace is { } ns && (ns == root.Item2 || ns.StartsWith(root.Item2 + ".Player", StringComparison.Ordinal) || ns.StartsWith(root.Item2 + ".Locations", StringComparison.Ordinal))
                && (typeof(IComponentData).IsAssignableFrom(t) || typeof(IBufferElementData).IsAssignableFrom(t))));

        Assert.Empty(saved.Where(t => !listed.Contains(t)).Select(t => t.FullName));
    }
}
