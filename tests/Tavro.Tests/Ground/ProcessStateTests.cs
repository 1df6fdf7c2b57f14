/*
 * Guards the rule that no static field carries state from one engine run into the next. One test
 * scans the program's assemblies with MutableStatics, and the other feeds it small planted classes
 * to prove that the scan catches what it should and lets the permitted kinds through.
 */
using System.Reflection;
using Engine.Hosting;
using TrelworksTools.ECSGame;

namespace Tavro.Tests.Ground;

public class ProcessStateTests
{
    /// <summary>
    /// One type from each assembly is enough to name it; an assembly missing from this list is not
    /// scanned.
    /// </summary>
    private static readonly Assembly[] program =
    {
        typeof(EngineContext).Assembly,
        typeof(GameRoot).Assembly,
        typeof(TavroRecords).Assembly,
        typeof(Engine.Desktop.DesktopHost).Assembly,
        typeof(Tavro.App.SaveTool).Assembly,
    };

    [Fact]
    public void NoStaticFieldOfTheProgramKeepsStateBetweenRuns()
    {
        var found = MutableStatics.In(program);

        Assert.True(found.Count == 0, "Static fields that outlive a run (move them into a ContextLocal slot):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData(typeof(PlantedCounter), true)]
    [InlineData(typeof(PlantedProperty), true)]
    [InlineData(typeof(PlantedEvent), true)]
    [InlineData(typeof(PlantedList), true)]
    [InlineData(typeof(AllowedStatics), false)]
    public void TheCheckFindsAPlantedMutableStatic(Type planted, bool caught)
    {
        Assert.Equal(caught, MutableStatics.In(new[] { planted }).Count > 0);
    }

#pragma warning disable CA2211, IDE1006, CS0067, CS0169, CS0649, CA1823, IDE0044, IDE0051 // The fields exist to be found by reflection.
    private static class PlantedCounter
    {
        public static int count;
    }

    /// <summary>
    /// The scan sees the property's backing field. Its name starts with "&lt;name&gt;", not
    /// "&lt;&gt;", so the exemption for lambda caches does not cover it.
    /// </summary>
    private static class PlantedProperty
    {
        public static string name { get; set; } = "";
    }

    /// <summary>
    /// A delegate type is accepted only in a read-only field, and an event's backing field is not
    /// one.
    /// </summary>
    private static class PlantedEvent
    {
        public static event Action? changed;
    }

    /// <summary>
    /// Read-only protects the reference, not the contents: items can still be added, so the list
    /// counts as state.
    /// </summary>
    private static class PlantedList
    {
        public static readonly List<int> items = new();
    }

    /// <summary>
    /// Covers the separate ways to pass: a constant, read-only data, a ContextLocal slot and a
    /// field marked with the attribute.
    /// </summary>
    private static class AllowedStatics
    {
        public const int Limit = 3;
        public static readonly string label = "x";
        public static readonly int[] table = { 1, 2 };
        public static readonly ContextLocal<int> perRun = new();
        [ProcessWide("a test of the check")]
        private static int shared;
    }
#pragma warning restore CA2211, IDE1006, CS0067, CS0169, CS0649, CA1823, IDE0044, IDE0051
}
