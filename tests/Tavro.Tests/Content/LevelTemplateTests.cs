/*
 * Builds whole levels from the game's templates, drives them through LevelScene by frames, drags
 * and presses, and checks what stands in them and how they play. A test makes its own scene and
 * disposes it at the end, so levels don't share players, effects or the active theme. Frames are
 * stepped before the course is read, because it is laid out while the scene runs. The tests go
 * from the still level (tiles, finish, opponents, theme) to the moving one (dust reuse, the drag
 * that starts a run, the gauge tap that wins it).
 */
using Engine.Rendering;
using Tavro.Content;
using Tavro.FinishShow;
using Tavro.Race;
using Tavro.Themes;

namespace Tavro.Tests.Content;

public sealed class LevelTemplateTests
{
    /// <summary>
    /// One case per template index, taken from LevelsCount, so an added level is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> levels => new(Enumerable.Range(0, TavroTemplates.LevelsCount));

    [Theory]
    [MemberData(nameof(levels))]
    public void EveryLevelLaysItsCourseAndPutsTheFinishWithElevenColouredStairsAtItsEnd(int index)
    {
        using var scene = new LevelScene(index);
        scene.Step(3);
        Assert.Empty(scene.errors);

        var generator = scene.generator;
        Assert.True(generator.tiles.Count >= 3);
        // currentPosition is where the next tile would begin. Once the course is laid that is its
        // end, so the finish has to match it in height as well as in distance, since steps raise
        // the ground.
        var area = scene.finish.transform;
        Assert.True(area.gameObject.activeInHierarchy);
        Near(generator.currentPosition.Z, area.position.Z, 1e-3f);
        Near(generator.currentPosition.Y, area.position.Y, 1e-3f);

        var stairs = scene.finish.GetComponentsInChildren<FinishStair>();
        // The sequences are compared in order, so the stairs must also come out of the hierarchy
        // from 0 to 10.
        Assert.Equal(Enumerable.Range(0, 11), stairs.Select(s => s.multiplier));
        var colours = TavroTemplates.stairColors;
        // Colours repeat when the palette is shorter than the stairs: with 4 colours, stair 5
        // would take colour 1.
        Assert.Equal(Enumerable.Range(0, 11).Select(m => colours[m % colours.Length]), stairs.Select(s => s.renderer!.sharedMaterial!.color));
        // Stair 0 carries no visible label, which is why the text check below skips it.
        Assert.False(stairs[0].textParent!.gameObject.activeSelf);
        Assert.Equal(Enumerable.Range(1, 10).Select(m => "x" + m), stairs.Skip(1).Select(s => s.multiplierText!.text));
        // Every landing point is on the tread below its label, beyond the platform: companion k stands on the top of stair k.
        for (var k = 0; k < 10; k++)
        {
            Assert.True(scene.finish.targetPositions[k].Z > area.position.Z + TavroTemplates.FinishPlatformLength - 1f);
            // Target k lies k + 1 stair heights above the finish: one for k = 0, ten for k = 9.
            Near(area.position.Y + ((k + 1) * TavroTemplates.StairHeight), scene.finish.targetPositions[k].Y, 1e-3f);
        }

        var players = scene.manager.players;
        Assert.Single(players, p => p.IsHuman);
        Assert.All(players, p => Assert.NotNull(p.GetComponent<TavroShooter>()));
        Assert.NotNull(scene.human.GetComponent<HumanControls>());
        // Nobody standing at the start has crossed the finish line.
        Assert.All(players, p => Assert.False(p.finished));
    }

    [Fact]
    public void LaterLevelsAreLongerAndSomeHaveTrampolinesOrOpponents()
    {
        var lengths = new List<float>();
        var withPads = 0;
        var withOpponents = 0;
        for (var index = 0; index < TavroTemplates.LevelsCount; index++)
        {
            using var scene = new LevelScene(index);
            scene.Step(2);
            // The course runs along Z from the origin, so the finish's Z serves as the level's
            // length.
            lengths.Add(scene.generator.finish!.position.Z);
            var pads = scene.level.GetComponentsInChildren<Tavro.Course.Trampoline>();
            // Counts levels that have pads, not pads: a level with three still adds 1.
            withPads += pads.Length > 0 ? 1 : 0;
            withOpponents += scene.opponents.Any() ? 1 : 0;
            Assert.InRange(scene.opponents.Count(), 0, 2);
            // A trampoline stands where a tile's jump lands, on the ground of the course.
            foreach (var pad in pads)
            {
                // A tile starts where the jump over the one before it lands, so a tile's start is
                // also a landing point.
                Assert.Contains(scene.generator.tiles, t => Vector3Near(t.start, pad.transform.position));
            }
        }
        // Sorted order alone would let two equal lengths pass. Together with the distinct count
        // below, it demands that each level is strictly longer than the one before.
        Assert.Equal(lengths.OrderBy(l => l), lengths);
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
        Assert.InRange(withPads, 2, 8);
        Assert.InRange(withOpponents, 2, 8);
    }

    /// <summary>
    /// Positions are sums of float lengths, so they are matched within a thousandth of a unit
    /// rather than exactly.
    /// </summary>
    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;

    [Fact]
    public void OpponentsStandUntilThePlayersFirstTakeOffAndThenRaceOnTheirOwn()
    {
        using var scene = new LevelScene(3);
        var opponents = scene.opponents.ToList();
        // The rest of the test relies on level 3 having opponents; on an empty list the Assert.All
        // checks would pass without testing anything.
        Assert.Equal(2, opponents.Count);
        scene.Step(120);
        Assert.All(opponents, o => Assert.False(o.IsPlaying));
        // The expected point borrows the opponent's own X, so only Y and Z are held at zero and
        // each may stand in its own lane.
        Assert.All(opponents, o => Assert.Equal(System.Numerics.Vector3.Zero with { X = o.transform.position.X }, o.transform.position));

        scene.Drag();
        Assert.True(scene.human.IsPlaying);
        Assert.All(opponents, o => Assert.True(o.IsPlaying));
        scene.Step(30);
        Assert.All(opponents, o => Assert.True(o.transform.position.Z > 0.5f));
        Assert.Empty(scene.errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void EveryThemeSetterOfALevelShowsTheOneThemeDrawn(int seed)
    {
        using var scene = new LevelScene(4, seed);
        scene.Step(3);
        // The seed decides the draw, so the test reads which theme came up and compares everything
        // with that one.
        var index = ThemeSet.activeSet;
        Assert.InRange(index, 0, TavroThemes.Count - 1);
        var theme = TavroThemes.Get(index);

        Assert.Equal(theme.fog, Camera.main!.backgroundColor);
        Assert.Equal(theme.fog, RenderSettings.fogColor);
        Assert.Equal(theme.skyTop, RenderSettings.skybox!.skyTopColor);
        var setters = scene.level.GetComponentsInChildren<MaterialThemeSetter>();
        // Every road piece, step and hurdle the generator made carries one.
        Assert.True(setters.Length > scene.generator.tiles.Count * 3);
        // Compared by reference: the renderer must use the setter's own material for this theme,
        // not an equal copy.
        Assert.All(setters, s => Assert.Same(s.materials[index], s.renderer!.sharedMaterial));
        // The name is read from slot 0, whichever theme is active, so the filter finds ground tops
        // by their role. The same list is checked again after the theme changes.
        var tops = setters.Where(s => s.materials[0]!.name == "GroundTileTop").ToList();
        Assert.NotEmpty(tops);
        Assert.All(tops, s => Assert.Equal(theme.groundTop, s.renderer!.sharedMaterial!.color));

        // The remainder wraps the last theme round to the first, so the index stays in range for
        // any draw.
        ThemeSet.instance!.ActivateSet((index + 1) % TavroThemes.Count);
        var next = TavroThemes.Get(ThemeSet.activeSet);
        Assert.Equal(next.fog, Camera.main!.backgroundColor);
        Assert.All(tops, s => Assert.Equal(next.groundTop, s.renderer!.sharedMaterial!.color));
    }

    [Fact]
    public void DustAndCoinBurstsSwitchThemselvesOffAndAreReused()
    {
        using var scene = new LevelScene(0);
        var effects = Tavro.Presentation.EffectsManager.instance!;
        var warmed = TavroTemplates.DustPuffsWarmed;
        scene.Step();
        Assert.Equal(warmed, effects.dust.list.Count);
        Assert.All(effects.dust.list, d => Assert.False(d.gameObject.activeSelf));
        var first = effects.PlayDustEffect(new System.Numerics.Vector3(0f, 0f, 2f))!;
        scene.Step();
        // The first burst is still alive one frame later, so the second must take another copy.
        var second = effects.PlayDustEffect(new System.Numerics.Vector3(0f, 0f, 4f))!;
        Assert.NotSame(first, second);
        Assert.True(first.particleCount > 0);
        scene.Step(60);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        // With all copies idle again, the first one is handed out again and the list doesn't grow.
        Assert.Same(first, effects.PlayDustEffect(System.Numerics.Vector3.Zero));
        Assert.Equal(warmed, effects.dust.list.Count);

        // Past the copies made ahead the list grows on demand, one per burst alive at once.
        var puffs = Enumerable.Range(0, warmed + 1).Select(i => effects.PlayDustEffect(new System.Numerics.Vector3(0f, 0f, i))!).ToList();
        // The burst played just above is still alive, leaving warmed - 1 idle copies for warmed +
        // 1 new bursts, so two are added. With 4 warmed: 5 bursts, 3 idle copies, 2 new ones, 6 in
        // the list.
        Assert.Equal(warmed + 2, effects.dust.list.Count);
        Assert.Equal(puffs.Count, puffs.Distinct().Count());
        Assert.All(puffs, p => Assert.True(p.gameObject.activeSelf));
        scene.Step(60);
        Assert.All(effects.dust.list, d => Assert.False(d.gameObject.activeSelf));

        // A coin taken pops its sparkle where it stood, from the same kind of reuse list.
        var coin = scene.generator.coinsParent!.GetChild(0).GetComponent<Tavro.Course.Coin>()!;
        coin.Collect();
        // The sparkle comes from a copy made ahead, so the count stays at the warmed number.
        Assert.Equal(TavroTemplates.CoinSparklesWarmed, effects.collectCoin.list.Count);
        var sparkle = Assert.Single(effects.collectCoin.list, s => s.gameObject.activeSelf);
        Assert.Equal(coin.transform.position, sparkle.transform.position);
        scene.Step(60);
        Assert.False(sparkle.gameObject.activeSelf);
        Assert.Empty(scene.errors);
    }

    [Fact]
    public void APressAnywhereOnTheScreenIsTheGaugesTapOnceItIsUpAndTheHintNeverCatchesIt()
    {
        using var scene = new LevelScene(0);
        scene.root.levels!.Play();
        // Idle for a while in play: the hand bobs, yet a press still reaches the drag control.
        scene.Step(150);
        Assert.True(scene.hint.animationParent!.activeSelf);
        // A graphic that is a raycast target would take the press before the drag control beneath
        // it.
        Assert.All(scene.hint.GetComponentsInChildren<Engine.UI.Graphic>(), g => Assert.False(g.raycastTarget));
        scene.Drag();
        Assert.True(scene.human.IsPlaying);
        Assert.False(scene.hint.animationParent.activeSelf);

        // Finishing and landing are called by hand instead of running the whole course; the gauge
        // is expected once both have happened.
        scene.human.Finish();
        scene.human.OnLanded();
        Assert.True(scene.indicator.gameObject.activeSelf);
        Assert.True(scene.indicator.touchView!.activeSelf);
        Assert.IsType<TrelworksTools.UI.TweenScale>(scene.indicator.indicatorTween);
        Assert.IsType<TrelworksTools.UI.TweenColor>(scene.indicator.indicatorColorTween);
        // The press is held for one frame and released in the next, so each is handled by a step
        // of its own.
        scene.host.PointerDown(new System.Numerics.Vector2(100f, 800f));
        scene.Step();
        scene.host.PointerUp(new System.Numerics.Vector2(100f, 800f));
        scene.Step();
        Assert.True(scene.indicator.shot);
        // The touch view goes off with the shot, so it can't take a second tap.
        Assert.False(scene.indicator.touchView.activeSelf);
        // The win comes some time after the tap, so frames are stepped until it shows, up to a
        // limit.
        Assert.True(scene.StepUntil(() => scene.root.levels.state == TrelworksTools.ECSGame.Level.State.win, 8f));
        Assert.Empty(scene.errors);
    }
}
