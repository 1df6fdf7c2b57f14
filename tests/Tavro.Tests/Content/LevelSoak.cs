using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Physics;
using Tavro.Content;
using Tavro.Race;
using TrelworksTools.ECSGame;
using Xunit.Abstractions;

namespace Tavro.Tests.Content;

/// <summary>
/// How one shipped level, raced by the autoplay bot from the first drag, ended: won, lost (with
/// what the character struck, where, and what the bot saw on the way), or still going at the limit.
/// </summary>
internal sealed record SoakRace(int level, int seed, Level.State state, int blindJumps, int jumps, string cause)
{
    /// <summary>A level's race, the finish show included, ends well within this.</summary>
    public const float Limit = 120f;

    /// <summary>Races level template <paramref name="level"/> with <paramref name="seed"/> to its result.</summary>
    public static SoakRace Run(int level, int seed)
    {
        using var scene = new LevelScene(level, seed);
        var bot = scene.human.gameObject.AddComponent<AutoplayBot>();
        bot.player = scene.human;
        bot.startDelay = float.MaxValue;
        var crash = scene.human.gameObject.AddComponent<CrashRecorder>();
        var jumps = 0;
        var boosted = false;
        var boostedAtDeath = false;
        var jumper = scene.human.jumper!;
        jumper.Jumped += () =>
        {
            jumps++;
            boosted = jumper.GetJumpTrajectory().ForceMultiplier > 1f;
        };
        scene.human.Dead += _ => boostedAtDeath = boosted;
        var levels = scene.root.levels!;
        levels.Play();
        scene.Step(10);
        scene.Drag();
        scene.StepUntil(() => levels.state != Level.State.playing, Limit);
        var cause = "";
        if (levels.state != Level.State.win)
        {
            var at = scene.human.transform.position;
            var tiles = scene.generator.tiles;
            var tile = tiles.FindLastIndex(t => t.start.Z <= at.Z);
            var kind = tile < 0 ? "pad" : tiles[tile].isStep ? "step" : "flat";
            cause = string.Create(CultureInfo.InvariantCulture,
                $"{(scene.human.Alive ? "alive" : "dead")} at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}) over tile {tile}/{tiles.Count} ({kind}), struck {crash.struck} normal {crash.normal:0.00}, {(boostedAtDeath ? "in a boosted flight" : "in a plain flight")}, finished {scene.human.finished}");
        }
        return new SoakRace(level, seed, levels.state, bot.blindJumps, jumps, cause);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"level {level} (template {level + 1}) seed {seed}: {state}, {jumps} jumps, {blindJumps} blind; {cause}");

    /// <summary>Keeps the last contact the character's body met: what it struck and the contact's normal.</summary>
    private sealed class CrashRecorder : MonoBehaviour
    {
        public string struck = "nothing";
        public Vector3 normal;

        protected override void OnCollisionEnter(Collision collision)
        {
            ArgumentNullException.ThrowIfNull(collision);
            struck = collision.gameObject.name + (collision.transform.parent is { } parent ? " under " + parent.name : "");
            normal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        }
    }
}

/// <summary>Runs only when TAVRO_SOAK names how many levels to race; a soak takes minutes, so CI skips it.</summary>
public sealed class SoakFactAttribute : FactAttribute
{
    public const string Variable = "TAVRO_SOAK";

    public SoakFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
        {
            Skip = "set " + Variable + "=<levels>[,<first>] to race that many shipped levels";
        }
    }
}

/// <summary>
/// The autoplay bot over many shipped levels: race k plays level template k mod 10 with the seed
/// 20000 + k. TAVRO_SOAK="count[,first]" picks the races (first defaults to 0), so a soak can be
/// split over several processes. Every race that is not won is listed with its cause.
/// </summary>
public sealed class LevelSoak(ITestOutputHelper output)
{
    public const int FirstSeed = 20000;

    [SoakFact]
    public void TheBotWinsNearlyEveryShippedLevel()
    {
        var parts = Environment.GetEnvironmentVariable(SoakFactAttribute.Variable)!.Split(',');
        var count = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var first = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
        var failures = new List<SoakRace>();
        var blind = 0;
        for (var k = first; k < first + count; k++)
        {
            var race = SoakRace.Run(k % TavroTemplates.LevelsCount, FirstSeed + k);
            blind += race.blindJumps > 0 ? 1 : 0;
            if (race.state != Level.State.win)
            {
                failures.Add(race);
                output.WriteLine(race.ToString());
            }
        }
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"races {first}..{first + count - 1}: {count - failures.Count} of {count} won ({100.0 * (count - failures.Count) / count:0.0} %), {blind} with blind jumps");
        foreach (var failure in failures)
        {
            report.Append('\n').Append(failure);
        }
        output.WriteLine(report.ToString());
        Assert.True(failures.Count * 100 <= count, report.ToString());
    }
}
