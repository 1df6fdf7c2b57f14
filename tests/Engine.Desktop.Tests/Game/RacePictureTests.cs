using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Tavro;
using Tavro.Balance;
using Tavro.Content;
using Tavro.FinishShow;
using Tavro.Jumping;
using Tavro.Presentation;
using Tavro.Race;
using Tavro.Themes;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Templates;

namespace Engine.Desktop.Tests.Game;

/// <summary>A shipped level drawn by the real renderer in a phone-sized window: mid-race, and at the finish with the gauge up.</summary>
public sealed class RacePictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    private sealed class Race
    {
        public int levelIndex;
        public int theme;
        public TavroPlayer human = null!;
        public ShotIndicator indicator = null!;
        public Finish finish = null!;

        public void Build()
        {
            TavroRecords.Install();
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            var ui = InterfaceSetup.Create();
            Object.Instantiate(TavroTemplates.Joystick(), ui.root);
            indicator = Object.Instantiate(TavroTemplates.ShotIndicator(), ui.root);
            var template = TavroTemplates.Level(levelIndex);
            template.GetComponentInChildren<ThemeSet>()!.startSet = theme;
            var level = Object.Instantiate(template);
            human = level.GetComponentsInChildren<TavroPlayer>().Single(p => p.IsHuman);
            finish = level.GetComponentInChildren<Finish>(includeInactive: true)!;
        }
    }

    /// <summary>A kept frame with its size.</summary>
    private sealed record Frame(Color32[] pixels, int width, int height);

    private static DesktopHost Open(Race race, int seed, int width = Width, int height = Height)
    {
        var host = new DesktopHost(new DesktopHostOptions
        {
            engine = new() { screenWidth = width, screenHeight = height, randomSeed = seed },
            // Each picture is taken a counted number of frames in, so frames step by a fixed time.
            fixedFrameTime = 1f / 60f,
        });
        host.RegisterScene(0, "Race", _ => race.Build());
        host.LoadScene(0);
        return host;
    }

    private static Frame Picture(DesktopHost host, string file)
    {
        host.DrawKept(file);
        return Kept(host);
    }

    private static Frame Kept(DesktopHost host) => new(host.keptPixels!, host.keptWidth, host.keptHeight);

    private static Vector2 Project(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Color32 At(Frame frame, int x, int y) => frame.pixels[Math.Clamp(y, 0, frame.height - 1) * frame.width + Math.Clamp(x, 0, frame.width - 1)];

    /// <summary>How many pixels within <paramref name="radius"/> of <paramref name="at"/> pass <paramref name="test"/>.</summary>
    private static int Count(Frame pixels, Vector2 at, int radius, Func<Color32, bool> test)
    {
        var found = 0;
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                if (test(At(pixels, (int)at.X + dx, (int)at.Y + dy)))
                {
                    found++;
                }
            }
        }
        return found;
    }

    private static int Difference(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static Func<Color32, bool> Like(Color colour, int tolerance) => c => Difference(c, (Color32)colour) < tolerance;

    /// <summary>Like the colour, or like it in shade: the same hue a little darker or lighter, as light falls on a surface.</summary>
    private static Func<Color32, bool> Hue(Color colour)
    {
        var target = Vector3.Normalize(new Vector3(colour.r, colour.g, colour.b));
        return c =>
        {
            var v = new Vector3(c.r, c.g, c.b);
            return v.Length() > 60f && Vector3.Dot(Vector3.Normalize(v), target) > 0.985f;
        };
    }

    [DisplayTheory]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 2)]
    [InlineData(8, 3)]
    [InlineData(6, 4)]
    public void MidRaceTheCharacterFliesOverTheCourseWithItsComingArcDrawn(int levelIndex, int theme)
    {
        var race = new Race { levelIndex = levelIndex, theme = theme };
        using var host = Open(race, 21);
        host.Run(20);
        var jumper = race.human.jumper!;
        var tiles = race.human.transform.parent!.parent!.GetComponentInChildren<Tavro.Course.LevelGenerator>()!.tiles;
        jumper.jumpAngle = MathF.Min(75f, tiles[0].angle + 2f);
        host.Run(2);
        race.human.Play();
        // The second flight, about halfway up: the character is in the air with its next arc ahead.
        var jumps = 0;
        jumper.Jumped += () => jumps++;
        for (var frame = 0; frame < 600 && !(jumps >= 1 && jumper.State == JumpState.Jump && jumper.trajPointInd >= 2); frame++)
        {
            // Aimed about as the course was laid: each take-off a little steeper than its tile's
            // angle, so it lands just short of the next tile's start rather than on the seam.
            if (jumper.State != JumpState.Jump)
            {
                var z = race.human.transform.position.Z;
                jumper.jumpAngle = MathF.Min(75f, tiles.OrderBy(t => MathF.Abs(t.start.Z - z)).First().angle + 2f);
            }
            host.RunFrame();
        }
        Time.timeScale = 0f;
        Assert.True(race.human.Alive);
        Assert.True(jumper.State == JumpState.Jump, jumps + " " + jumper.State + " " + race.human.transform.position + " " + race.human.finished + " " + jumper.gameGoing);
        host.RunFrame();
        var shown = Picture(host, "race-" + (levelIndex + 1) + "-" + TavroThemes.Get(theme).name.ToLowerInvariant() + ".png");
        race.human.trajectoryDrawer!.gameObject.SetActive(false);
        host.KeepNextFramePixels();
        host.RunFrame();
        var hidden = Kept(host);
        Assert.Empty(host.engine.errors);

        // The character: its body's colour around its middle.
        Assert.Equal(theme, ThemeSet.activeSet);
        var look = TavroCharacterLook.Get(0);
        var middle = Project(race.human.transform.position + new Vector3(0f, 1f, 0f));
        Assert.True(Count(shown, middle, 14, Hue(look.body)) > 40, "no character body at " + middle);

        // The coming arc, drawn along its whole length: pixels that change when the aim is hidden.
        var points = jumper.GetNextTrajectory().realPoints;
        Assert.True(points.Length >= 5);
        var segments = 0;
        for (var i = 1; i < points.Length; i++)
        {
            var at = Project(Vector3.Lerp(points[i - 1], points[i], 0.5f));
            if (Count(shown, at, 4, c => true) > 0 && Enumerable.Range(-4, 9).Any(dx => Enumerable.Range(-4, 9).Any(dy =>
                Difference(At(shown, (int)at.X + dx, (int)at.Y + dy), At(hidden, (int)at.X + dx, (int)at.Y + dy)) > 40)))
            {
                segments++;
            }
        }
        // Far segments may pass behind a coin or a post; most of the arc must show.
        Assert.True(segments >= (points.Length - 1) * 0.7f, "arc seen along " + segments + " of " + (points.Length - 1) + " segments");

        // The course around it: a crossbar in the theme's colour ahead and gold coins on the arcs.
        var generator = race.human.transform.parent!.parent!.GetComponentInChildren<Tavro.Course.LevelGenerator>()!;
        var bars = generator.obstaclesParent!.GetComponentsInChildren<Tavro.Course.Barrier>()
            .Where(b => b.transform.position.Z > race.human.transform.position.Z && b.transform.position.Z < race.human.transform.position.Z + 25f).ToList();
        Assert.NotEmpty(bars);
        Assert.Contains(bars, b => Count(shown, Project(b.heightParent!.position), 8, Hue(TavroThemes.Get(theme).barrier)) > 4);
        var coins = generator.coinsParent!.GetComponentsInChildren<Tavro.Course.Coin>()
            .Where(c => c.transform.position.Z > race.human.transform.position.Z + 2f && c.transform.position.Z < race.human.transform.position.Z + 20f).ToList();
        Assert.Contains(coins, c => Count(shown, Project(c.transform.position), 6, p => p.r > 190 && p.g > 130 && p.r - p.b > 90) > 4);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void AtTheFinishTheGaugeSwingsOverTheCharacterWithTheColouredStairsAhead(int width, int height)
    {
        var suffix = width > height ? "-landscape" : string.Empty;
        var race = new Race { levelIndex = 0, theme = 3 };
        using var host = Open(race, 8, width, height);
        host.Run(5);
        // The character has just landed on the platform beyond the finish line.
        var platform = race.finish.transform.position;
        race.human.transform.position = platform + new Vector3(TavroTemplates.HumanLane, 0f, 8f);
        host.Run(2);
        race.human.Finish();
        race.human.OnLanded();
        host.Run(90);
        Assert.True(race.indicator.gameObject.activeSelf);
        Time.timeScale = 0f;
        host.RunFrame();
        var shown = Picture(host, "finish" + suffix + ".png");
        Assert.Equal(TavroThemes.Get(race.theme).fog, RenderSettings.fogColor);
        Assert.Empty(host.engine.errors);
        Assert.Equal(race.theme, ThemeSet.activeSet);
        Assert.Equal(TavroTemplates.ShootCameraName, CameraSwitch.instance!.cameras.Single(c => c.gameObject.activeSelf).name);

        // The gauge: the dial's blue, green and yellow bands and its pink bonus band, and the arrows.
        var dial = race.indicator.transform.Find("Gauge/Dial")!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        dial.GetWorldCorners(corners);
        var low = new Vector2(corners[0].X, corners[0].Y);
        var size = new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
        Vector2 OnDial(float degrees, float radius) => low + new Vector2(size.X / 2f + MathF.Sin(degrees * Mathf.Deg2Rad) * radius * size.X / 2f, MathF.Cos(degrees * Mathf.Deg2Rad) * radius * size.X / 2f);
        // The arrows may cover one probe of a band, never all three.
        Assert.True(new[] { -53f, -46f, -39f }.Any(a => Count(shown, OnDial(a, 0.8f), 3, c => c.b > 200 && c.r < 140) > 10), "no blue low band");
        Assert.True(new[] { 51f, 54f, 57f }.Any(a => Count(shown, OnDial(a, 0.8f), 3, c => c.r > 220 && c.b > 100 && c.g < 110) > 10), "no pink bonus band");
        var arrows = race.indicator.arrowsParent!;
        var arrowAt = Project2(arrows.TransformPoint(new Vector3(0f, 150f, 0f)));
        Assert.True(Count(shown, arrowAt, 6, c => c.r > 235 && c.g > 235 && c.b > 235) > 20, "no arrow at " + arrowAt);

        // The stairs ahead, each in its colour; the character in front.
        var stairs = race.finish.GetComponentsInChildren<FinishStair>();
        var coloured = 0;
        foreach (var stair in stairs.Take(6))
        {
            var front = stair.renderer!.transform.position - new Vector3(0f, 0f, stair.renderer.transform.lossyScale.Z / 2f) + new Vector3(2.5f, 0.25f, 0f);
            if (Count(shown, Project(front), 3, Hue(stair.renderer.sharedMaterial!.color)) > 4)
            {
                coloured++;
            }
        }
        Assert.True(coloured >= 5, "stairs seen in their colours: " + coloured);
        var look = TavroCharacterLook.Get(0);
        Assert.True(Count(shown, Project(race.human.transform.position + new Vector3(0f, 1f, 0f)), 16, Hue(look.body)) > 60, "no character");
        // It has turned round to cheer: its eyes look at the camera.
        Assert.True(Count(shown, Project(race.human.transform.position + new Vector3(0f, 1.4f, -0.4f)), 14, c => c.r > 240 && c.g > 240 && c.b > 240) > 4, "no eyes");

        // Nothing of the course stands in front of it: the character's part of the picture is
        // the same with every hurdle, coin, post, banner and flag behind it taken away.
        var level = race.human.transform.parent!.parent!;
        var behind = level.GetComponentsInChildren<Renderer>()
            .Where(r => r.enabled && r.GetComponentInParent<TavroPlayer>() is null && r.GetComponentInParent<FinishStair>() is null
                && r.transform.position.Z < race.human.transform.position.Z + 1.5f && r.name is not ("Top" or "Soil" or "Body" or "Strip"))
            .ToList();
        Assert.Contains(level.GetComponentsInChildren<Renderer>(includeInactive: true), r => r.name == "Post" && r.transform.position.Z < race.human.transform.position.Z);
        foreach (var r in behind)
        {
            r.enabled = false;
        }
        host.KeepNextFramePixels();
        host.RunFrame();
        var cleared = Kept(host);
        foreach (var r in behind)
        {
            r.enabled = true;
        }
        var feet = Project(race.human.transform.position);
        var head = Project(race.human.transform.position + new Vector3(0f, 2f, 0f));
        var half = (int)MathF.Max(8f, (head.Y - feet.Y) * 0.45f);
        var covered = 0;
        for (var y = (int)feet.Y; y <= (int)head.Y; y++)
        {
            for (var x = (int)feet.X - half; x <= (int)feet.X + half; x++)
            {
                if (Difference(At(shown, x, y), At(cleared, x, y)) > 30)
                {
                    covered++;
                }
            }
        }
        Assert.True(covered < 10, covered + " pixels of the character's part of the picture are course pieces in front of it");

        // A tap at about seven tenths: the companions fly onto their stairs and the view cuts to them.
        Time.timeScale = 1f;
        for (var frame = 0; frame < 300 && race.indicator.value is < 0.62f or > 0.78f; frame++)
        {
            host.RunFrame();
        }
        race.indicator.OnPointerDown(new PointerEventData(EventSystem.current));
        var count = 0;
        race.human.GetComponent<TavroShooter>()!.WinSequenceCompleted += n => count = n;
        for (var frame = 0; frame < 600 && count == 0; frame++)
        {
            host.RunFrame();
        }
        Assert.InRange(count, 1, 10);
        Time.timeScale = 0f;
        host.RunFrame();
        var after = Picture(host, "stairs" + suffix + ".png");
        Assert.Equal(TavroTemplates.FinishCameraName, CameraSwitch.instance!.cameras.Single(c => c.gameObject.activeSelf).name);
        var companions = race.human.GetComponentsInChildren<TavletBullet>();
        Assert.Equal(count, companions.Length);
        // Probed at the pink upper half, standing or at the top of a hop.
        var onStairs = companions.Count(c => new[] { 0.75f, 1.05f, 1.3f }.Any(h => Count(after, Project(c.transform.position + new Vector3(0f, h, 0f)), 7, CompanionPink) > 6));
        Assert.True(onStairs >= count - 1, "companions seen on the stairs: " + onStairs + " of " + count);
        // Where no companion was thrown, the probe finds none.
        Assert.True(count < 10 && Count(after, Project(race.finish.targetPositions[9] + new Vector3(1f, 0.75f, 0f)), 7, CompanionPink) <= 6, "a companion where none was thrown");
        Assert.True(Count(after, Project(race.finish.targetPositions[9] + new Vector3(0f, 0.5f, 0.6f)), 40, Hue(stairs[10].renderer!.sharedMaterial!.color)) > 30, "the top stair is out of the finish shot");
        Assert.Empty(host.engine.errors);
    }

    [DisplayFact]
    public void EveryMoneySkinStandsInTheLineUpInItsOwnColoursAndShape()
    {
        var characters = new List<TavroPlayer>();
        Hint? hint = null;
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height, randomSeed = 3 } });
        host.RegisterScene(0, "Skins", _ =>
        {
            TavroCourseLook.Atmosphere();
            var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.fieldOfView = 40f;
            camera.transform.position = new Vector3(0f, 5.2f, -15f);
            camera.transform.rotation = Quaternion.Euler(15f, 0f, 0f);
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            // The idle hint over the line-up, held up (it would bob only while a level waits).
            var ui = InterfaceSetup.Create();
            hint = Object.Instantiate(TavroTemplates.Hint(), ui.root);
            hint.enabled = false;
            hint.animationParent!.SetActive(true);
            var ground = Object.Instantiate(TavroTemplates.GroundTile());
            ground.transform.localScale = new Vector3(2f, 1f, 12f);
            for (var i = 0; i < TavroCharacterLook.SkinsCount; i++)
            {
                var row = i / 4;
                // The back row stands in the gaps of the front one, a step higher up the picture.
                var at = new Vector3(((i % 4) - 1.5f - (row * 0.5f) + 0.25f) * 1.35f, 0f, row * 2.4f);
                var character = Object.Instantiate(TavroTemplates.Character(i), at, Quaternion.Euler(0f, 180f, 0f));
                character.trajectoryDrawer!.gameObject.SetActive(false);
                characters.Add(character);
            }
        });
        host.LoadScene(0);
        host.Run(40);
        Time.timeScale = 0f;
        host.RunFrame();
        var shown = Picture(host, "skins.png");
        Assert.Empty(host.engine.errors);
        for (var i = 0; i < characters.Count; i++)
        {
            var middle = Project(characters[i].transform.position + new Vector3(0f, 0.95f, -0.3f));
            Assert.True(Count(shown, middle, 10, Hue(TavroCharacterLook.Get(i).body)) > 15, "skin " + i + " not seen at " + middle);
        }
        var hand = hint!.animationParent!.transform.Find("Picture")!.GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        hand.GetWorldCorners(corners);
        var handMiddle = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        Assert.True(Count(shown, handMiddle, 20, c => c.r > 240 && c.g > 240 && c.b > 240) > 100, "no hand at " + handMiddle);
    }

    private static Rect OnScreen(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 420)]
    public void TheRaceInterfaceStaysOnScreenAndApartUprightAndTurned(int width, int height)
    {
        Hint? hint = null;
        ShotIndicator? gauge = null;
        PlayerMoneyView? money = null;
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = width, screenHeight = height, randomSeed = 2 } });
        host.RegisterScene(0, "Hud", _ =>
        {
            TavroCourseLook.Atmosphere();
            new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            var ui = InterfaceSetup.Create();
            hint = Object.Instantiate(TavroTemplates.Hint(), ui.root);
            hint.enabled = false;
            hint.animationParent!.SetActive(true);
            gauge = Object.Instantiate(TavroTemplates.ShotIndicator(), ui.root);
            money = Object.Instantiate(TavroTemplates.MoneyCounter(), ui.root);
        });
        host.LoadScene(0);
        host.Run(10);
        var frame = Picture(host, "hud-" + width + "x" + height + ".png");
        // The gauge comes up at the finish, when the drag hint has gone.
        hint!.animationParent!.SetActive(false);
        gauge!.Show(true);
        host.Run(40);
        var finish = Picture(host, "hud-gauge-" + width + "x" + height + ".png");
        Assert.Empty(host.engine.errors);

        var hand = hint.animationParent.transform;
        var parts = new (string name, Rect rect)[]
        {
            ("hand", OnScreen(hand.Find("Picture")!.GetComponent<RectTransform>()!)),
            ("hint caption", OnScreen(hand.Find("Caption")!.GetComponent<RectTransform>()!)),
            ("counter", OnScreen(money!.transform.GetComponentsInChildren<RectTransform>().Single(r => r.name == "Bar"))),
            ("gauge", OnScreen(gauge.transform.Find("Gauge/Dial")!.GetComponent<RectTransform>()!)),
            ("gauge bonus", OnScreen(gauge.transform.Find("Gauge/Bonus")!.GetComponent<RectTransform>()!)),
            ("tap prompt", OnScreen(gauge.touchView!.GetComponent<RectTransform>()!)),
        };
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.xMin >= -1f && rect.yMin >= -1f && rect.xMax <= width + 1f && rect.yMax <= height + 1f, name + " lies at " + rect + " on " + width + "x" + height);
        }
        // The counter keeps clear of the hint and of the gauge with its prompt, which are never up together with the hint.
        foreach (var other in new[] { 0, 1, 3, 4, 5 })
        {
            Assert.False(parts[2].rect.Overlaps(parts[other].rect), "the counter overlaps the " + parts[other].name);
        }
        Assert.False(parts[5].rect.Overlaps(parts[3].rect), "the tap prompt overlaps the gauge");
        // The counter's coin is drawn gold, and the dial its bands.
        var coin = OnScreen(money.moneyIcoTween!.GetComponent<RectTransform>()!);
        Assert.True(Count(frame, coin.center, 4, c => c.r > 210 && c.g > 150 && c.b < 110) > 20, "no coin on the counter");
        var dial = parts[3].rect;
        Vector2 OnDial(float degrees) => new(dial.center.X + (MathF.Sin(degrees * Mathf.Deg2Rad) * 0.8f * dial.width / 2f), dial.yMin + (MathF.Cos(degrees * Mathf.Deg2Rad) * 0.8f * dial.width / 2f));
        Assert.True(new[] { -53f, -46f, -39f }.Any(a => Count(finish, OnDial(a), 3, c => c.b > 200 && c.r < 140) > 10), "no blue low band");
    }

    /// <summary>The companions' pink, told from the red stair behind them by its share of blue.</summary>
    private static bool CompanionPink(Color32 c) => c.r > 150 && c.b > c.r * 0.46f && c.b < c.r * 0.75f && c.g > c.r * 0.3f && c.g < c.r * 0.55f;

    private static Vector2 Project2(Vector3 screen) => new(screen.X, screen.Y);
}
