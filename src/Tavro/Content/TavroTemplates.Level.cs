using System.Numerics;
using Engine;
using Tavro.Course;
using Tavro.Race;
using Tavro.Screens;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>How many level templates the game ships; past the last one the levels controller reuses them.</summary>
    public const int LevelsCount = 10;

    /// <summary>Where the player's character stands across the road: nearest the camera, so nobody hides it.</summary>
    public const float HumanLane = -1.2f;

    /// <summary>The opponents' lanes, beyond the player's as the race camera sees them.</summary>
    public static readonly float[] opponentLanes = [0.4f, 1.7f];

    /// <summary>How hard the levels' trampolines throw: the boosted jump reaches about 1.7 times as far, a long hop, not a flight off the course.</summary>
    public const float LevelTrampolineForce = 1.3f;

    /// <summary>Per level: the tiles whose landings get a trampoline, and the opponents' skins (none for a solo race).</summary>
    private static (int[] trampolines, int[] opponents) Plan(int index) => index switch
    {
        0 => ([], []),
        1 => ([], [1]),
        2 => ([1], []),
        3 => ([], [3, 5]),
        4 => ([2], [6]),
        5 => ([], [2, 7]),
        6 => ([1, 6], []),
        7 => ([], [4]),
        8 => ([3], [1, 6]),
        _ => ([2, 9], [5, 3]),
    };

    /// <summary>
    /// Level template <paramref name="index"/> (0-based, wrapping): the generated course of its
    /// length factor with its bonus companions, trampolines where the level puts them, the finish
    /// area at the course's end, the racing characters under the level's manager (the player in
    /// the active money skin, opponents started by the player's first take-off), the cameras, the
    /// effects and the theme.
    /// </summary>
    public static TavroLevelView Level(int index)
    {
        index = ((index % LevelsCount) + LevelsCount) % LevelsCount;
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Level" + (index + 1));
        var view = root.AddComponent<TavroLevelView>();

        var generator = Course(levelInds[index]);
        generator.transform.SetParent(root.transform, worldPositionStays: false);
        generator.bonusTavletPrefab = BonusTavlet().gameObject;
        generator.pickupsLane = HumanLane;

        var finish = FinishArea(root.transform, out var stairsFocus);
        var dressing = root.AddComponent<LevelDressing>();
        dressing.generator = generator;
        dressing.finishArea = finish.gameObject;
        var (trampolines, opponents) = Plan(index);
        if (trampolines.Length > 0)
        {
            var pad = Trampoline();
            pad.forceMultiplier = LevelTrampolineForce;
            dressing.trampolinePrefab = pad;
            dressing.trampolineTiles = trampolines;
            dressing.trampolinesParent = generator.obstaclesParent;
        }

        var race = new GameObject("Race", root.transform);
        race.AddComponent<GameManager>();
        var human = Racer(race.transform, 0, HumanLane, PlayerType.Human);
        human.gameObject.AddComponent<HumanControls>().player = human;
        human.gameObject.AddComponent<TavroMoneySkinSetter>().skin = human.view;
        if (opponents.Length > 0)
        {
            var starter = race.AddComponent<OpponentsStarter>();
            starter.human = human;
            starter.opponents = new TavroPlayer?[opponents.Length];
            for (var k = 0; k < opponents.Length; k++)
            {
                starter.opponents[k] = Racer(race.transform, opponents[k], opponentLanes[k], PlayerType.AI);
            }
        }

        var cameras = CameraRig(root.transform, human.transform, stairsFocus, out var camera);
        _ = cameras;
        Effects(root.transform);
        Theme(root.transform, camera);
        ThemeCourse([root, generator.groundPrefab!, generator.stepPrefab!, generator.obstaclePrefab!.gameObject]);
        return view;
    }

    private static TavroPlayer Racer(Transform parent, int skin, float lane, PlayerType type)
    {
        var template = Character(skin);
        template.gameObject.tag = "Player";
        template.playerType = type;
        var go = template.gameObject;
        go.name = type == PlayerType.Human ? "Player" : "Opponent" + skin;
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = new Vector3(lane, 0f, 0f);
        if (type != PlayerType.Human)
        {
            // Only the player's coming arc is drawn; opponents race without aim lines on screen.
            template.trajectoryDrawer?.gameObject.SetActive(false);
        }
        return template;
    }
}
