/*
 * Checks the start-up warm-up, which prepares message tables and serialized field lists for the
 * behaviour classes of the game's assemblies. The small nested behaviours exist only to be
 * inspected: each overrides a different set of messages or declares fields at a different level of
 * inheritance. The tests run the warm-up over this assembly and then query the tables, the field
 * order, the list of assemblies walked and a host running alongside.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class StartupWarmupTests
{
    /// <summary>
    /// An empty override still counts, because the table records which messages are overridden and
    /// not what they do.
    /// </summary>
    private sealed class UpdatesOnly : MonoBehaviour
    {
        protected override void Update()
        {
        }
    }

    private sealed class LateAndQuit : MonoBehaviour
    {
        protected override void LateUpdate()
        {
        }

        protected override void OnApplicationQuit()
        {
        }
    }

    private abstract class AbstractBehaviour : MonoBehaviour
    {
        protected override void FixedUpdate()
        {
        }
    }

    /// <summary>
    /// Overrides nothing itself, so its expected FixedUpdate entry must be found through the
    /// abstract base.
    /// </summary>
    private sealed class Derived : AbstractBehaviour
    {
    }

    private class Generic<T> : MonoBehaviour
    {
        [SerializeField] private T? held = default;

        public T? value => held;

        protected override void Update()
        {
        }
    }

    /// <summary>
    /// Closes the generic base over int, which puts one serialized field in the base and one here.
    /// </summary>
    private sealed class Closed : Generic<int>
    {
        [SerializeField] private float speed = 2f;

        public float current => speed;
    }

    /// <summary>
    /// The flags stand for update, fixed update, late update and quit, in that order.
    /// </summary>
    public static TheoryData<Type, bool, bool, bool, bool> messages => new()
    {
        { typeof(UpdatesOnly), true, false, false, false },
        { typeof(LateAndQuit), false, false, true, true },
        { typeof(Derived), false, true, false, false },
        { typeof(Closed), true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(messages))]
    public void AfterTheWarmUpEachBehaviourClassAnswersTheMessagesItOverrides(Type type, bool update, bool fixedUpdate, bool lateUpdate, bool quit)
    {
        StartupWarmup.Run(typeof(StartupWarmupTests).Assembly);

        var table = MessageTable.For(type);
        Assert.Equal((update, fixedUpdate, lateUpdate, quit), (table.update, table.fixedUpdate, table.lateUpdate, table.applicationQuit));
    }

    [Fact]
    public void TheWarmUpKeepsTheFieldsOfAClosedGenericBehaviourInOrder()
    {
        StartupWarmup.Run(typeof(StartupWarmupTests).Assembly);

        // Fields of the base class come before those of the derived class.
        Assert.Equal(["held", "speed"], SerializedFields.Of(typeof(Closed)).Select(f => f.Name));
    }

    [Fact]
    public void TheAssembliesWalkedAreTheEngineFirstThenThoseBuildingOnIt()
    {
        var walked = StartupWarmup.EngineAssemblies(typeof(StartupWarmupTests).Assembly).Select(a => a.GetName().Name).ToList();

        Assert.Equal("Engine", walked[0]);
        Assert.Contains("Engine.Tests", walked);
        Assert.DoesNotContain("TestSupport", walked);
        Assert.DoesNotContain(walked, name => name!.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal));
        // An assembly reachable by several reference paths must still be listed once.
        Assert.Equal(walked.Count, walked.Distinct().Count());
    }

    [Fact]
    public void AWarmUpBesideARunningHostLeavesItsLogAndItsObjectsAlone()
    {
        using var host = new EngineHost();
        var before = host.logs.Count;
        var go = new GameObject("kept");

        // Joining waits for the warm-up to end, so the step and the checks below see its full
        // effect.
        StartupWarmup.Begin(typeof(StartupWarmupTests).Assembly).Join();
        host.Step(1f / 60f);

        Assert.Equal(before, host.logs.Count);
        Assert.Same(go, GameObject.Find("kept"));
        Assert.False(host.errors.Any());
    }
}
