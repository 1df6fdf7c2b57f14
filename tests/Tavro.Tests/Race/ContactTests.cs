/*
 * Checks what a character's physical contacts do: landing on top of a barrier, hitting a wall from
 * the side, touching coins and crossing the finish line. Characters are not left to jump; their
 * position is set frame by frame, either by Move or by a loop, and the scene is stepped after each
 * change so the engine can detect the contact. The outcome is then read from the player's own
 * state, such as Alive, CoinsCollected and finished.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Tavro.Content;
using Tavro.Course;
using Tavro.Race;
using Tavro.Tests.Jumping;

namespace Tavro.Tests.Race;

public sealed class ContactTests : IDisposable
{
    private readonly RaceScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A character moved by hand the way its jumper moves it, frame by frame, until it stands at <paramref name="to"/>.</summary>
    private void Move(TavroPlayer player, Vector3 to, int frames = 10)
    {
        var from = player.transform.position;
        for (var i = 1; i <= frames; i++)
        {
            player.transform.position = Vector3.Lerp(from, to, i / (float)frames);
            scene.Step();
        }
    }

    [Fact]
    public void ALandingOnABarriersTopIsSurvivedAndASideHitKills()
    {
        JumpScene.Ground(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.4f, 0.4f), "Barrier top");
        var player = RaceScene.Player(new Vector3(0f, 2f, 0f));
        var landings = 0;
        player.Grounded += () => landings++;
        scene.Step();

        // The descent changes only the height and ends at 0.99, a hair under the barrier's 1, so
        // the character meets it from above and the contact counts as one landing.
        Move(player, new Vector3(0f, 0.99f, 0f));
        Assert.True(player.Alive);
        Assert.Equal(1, landings);

        JumpScene.Ground(new Vector3(0f, 3f, 3f), new Vector3(2f, 3f, 0.4f), "Wall");
        // Places the character in front of the wall and gives the engine one frame there. The move
        // that follows changes only Z, up to 2.9, just past the near face at 3 − 0.2 = 2.8, so the
        // hit comes from the side.
        player.transform.position = new Vector3(0f, 1.5f, 1.5f);
        scene.Step();
        Move(player, new Vector3(0f, 1.5f, 2.9f));

        Assert.False(player.Alive);
        Assert.False(player.GetComponent<Collider>()!.enabled);
    }

    /// <summary>Heights above the road and distances a frame at which flights cross the line: a plain hop, the fastest flight off a trampoline, and its apex.</summary>
    public static TheoryData<float, float> crossings => new()
    {
        { 0.5f, 0.4f },
        { 6f, 0.95f },
        { 12.6f, 0.95f },
    };

    [Theory]
    [MemberData(nameof(crossings))]
    public void TheShippedFinishLineCatchesEveryFlightOverIt(float height, float perFrame)
    {
        var line = TavroTemplates.FinishLine(new GameObject("Level").transform);
        line.transform.position = new Vector3(0f, 0f, 10f);
        var missed = new List<string>();
        // Physics steps do not fall on every frame: cross at every phase of both.
        for (var wait = 0; wait < 6; wait++)
        {
            // Each phase shifts the start by an eighth of a frame's travel. At 0.95 a frame and
            // phase 0 the character goes from 9.75 straight to 10.7, so no frame puts it at the
            // line's own position of 10.
            for (var phase = 0f; phase < 1f; phase += 0.125f)
            {
                var player = RaceScene.Player(new Vector3(TavroTemplates.HumanLane, height, 5f));
                scene.Step(1 + wait);
                for (var z = 5f + (phase * perFrame); z < 15f && !player.finished; z += perFrame)
                {
                    player.transform.position = new Vector3(TavroTemplates.HumanLane, height, z);
                    scene.Step();
                }
                if (!player.finished)
                {
                    // Misses are gathered instead of failing at once, so a failure lists each wait
                    // and phase that slipped through.
                    missed.Add("wait " + wait + " phase " + phase);
                }
                // Every crossing gets a fresh character, as finished would otherwise carry over;
                // the step lets the old one go before the next is built.
                Object.Destroy(player.gameObject);
                scene.Step();
            }
        }

        Assert.Empty(missed);
    }

    [Fact]
    public void TwoCoinsTouchedInOneFlightCountTwoAndTheFinishLineStopsTakeOffs()
    {
        var player = RaceScene.Player(Vector3.Zero);
        foreach (var z in new[] { 1f, 2f })
        {
            var coin = new GameObject("Coin") { tag = Coin.CoinTag };
            coin.transform.position = new Vector3(0f, 0.8f, z);
            coin.AddComponent<SphereCollider>().isTrigger = true;
            coin.AddComponent<Coin>();
        }
        var line = new GameObject("Finish line") { tag = TavroPlayer.FinishTag };
        line.transform.position = new Vector3(0f, 0.8f, 4f);
        line.AddComponent<BoxCollider>().isTrigger = true;
        scene.Step();

        // Ten frames of 0.25 pass the coins at 1 and 2 and stop at 2.5, short of the line at 4, so
        // the coins are counted before any finish.
        Move(player, new Vector3(0f, 0f, 2.5f));
        Assert.Equal(2, player.CoinsCollected);
        Assert.False(player.finished);

        Move(player, new Vector3(0f, 0f, 4.2f));
        Assert.True(player.finished);
        // Crossing the line ends further take-offs but is no death: the character stays alive to
        // land.
        Assert.False(player.jumper!.gameGoing);
        Assert.True(player.Alive);
    }
}
