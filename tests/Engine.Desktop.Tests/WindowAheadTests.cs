namespace Engine.Desktop.Tests;

/// <summary>
/// A window opened ahead opens on a worker while the first frame runs: that frame updates the
/// game and draws nothing, and from the second frame on the pictures are those of a window opened
/// the ordinary way, text included (laid out with the font's metrics before its picture was on the
/// card). A host closed while its window is still opening leaves nothing behind.
/// </summary>
public sealed class WindowAheadTests : IDisposable
{
    private const int Width = 360;
    private const int Height = 460;
    private const float Step = 1f / 30f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tavro-ahead-" + Guid.NewGuid().ToString("N"));

    public WindowAheadTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Moves the big box a step each update, so each frame's picture shows how many updates ran before it.</summary>
    private sealed class CountsUpdates : MonoBehaviour
    {
        public int updates;
        public Transform? moved;
        public bool measuresText;

        protected override void Update()
        {
            if (measuresText && updates == 0)
            {
                // Text measured while the window is still opening: the font is waited for here.
                _ = Engine.UI.Font.fallbackMetrics.GetAdvance('A', 20, Engine.UI.FontStyle.Normal);
            }
            updates++;
            moved!.position += new System.Numerics.Vector3(0.4f, 0f, 0f);
        }
    }

    private sealed record Drawn(Color32[] pixels, int width, int height, int updatesBeforeFirstPicture, string[] errors);

    /// <summary>How the window opens: the ordinary way, ahead by the host, or before the engine by the program.</summary>
    public enum Opening
    {
        Ordinary,
        Ahead,
        BeforeTheEngine,
    }

    private static Drawn SecondFrame(Opening opening, string? fontPath, bool measuresText)
    {
        var ahead = opening != Opening.Ordinary;
        using var window = opening == Opening.BeforeTheEngine ? WindowOpening.Start(Width, Height, "Window opened first") : null;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            engine = new() { screenWidth = Width, screenHeight = Height },
            fixedFrameTime = Step,
            openWindowAhead = opening == Opening.Ahead,
            window = window,
            fontPath = fontPath,
        });
        var scene = new PictureScene();
        CountsUpdates? counter = null;
        host.RegisterScene(0, "Picture", s =>
        {
            scene.Build(s);
            // A burst's particles draw from a seed that follows the objects' ids, which the
            // renderer's own objects shift when it is made after the scene: not the window's doing.
            GameObject.Find("Burst")!.SetActive(false);
            counter = new GameObject("Counter").AddComponent<CountsUpdates>();
            counter.moved = scene.bigBox;
            counter.measuresText = measuresText;
        });
        host.LoadScene(0);
        // Asked before the first frame: a window opened ahead keeps the first picture it draws.
        host.KeepNextFramePixels();
        host.RunFrame();
        var updatesAfterFirst = counter!.updates;
        if (!ahead)
        {
            host.KeepNextFramePixels();
        }
        host.RunFrame();
        Assert.Equal(2, host.frameCount);
        Assert.Equal(2, counter.updates);
        Assert.Equal(2 * Step, Time.time, 4);
        return new Drawn(host.keptPixels!, host.keptWidth, host.keptHeight, updatesAfterFirst,
            host.engine.errors.Select(e => e.message).ToArray());
    }

    public static TheoryData<Opening, string, bool, bool> openings => new()
    {
        { Opening.Ahead, "shipped font", false, false },
        // No font of its own: the built-in one lives in the window, which is then waited for at once.
        { Opening.Ahead, "no font", true, false },
        { Opening.BeforeTheEngine, "shipped font", false, false },
        { Opening.BeforeTheEngine, "no font", true, false },
        // Text measured in the first frame: the font (or, with none of its own, the window) is waited for then.
        { Opening.BeforeTheEngine, "shipped font, text measured at once", false, true },
        { Opening.BeforeTheEngine, "no font, text measured at once", true, true },
    };

    [DisplayTheory]
    [MemberData(nameof(openings))]
    public void TheSecondFrameShowsWhatAnOrdinaryWindowShowsAndTheFirstOnlyUpdates(Opening opening, string font, bool broken, bool measuresText)
    {
        string? path = null;
        if (broken)
        {
            path = Path.Combine(folder, "broken.ttf");
            File.WriteAllText(path, "this is not a TrueType file");
        }
        var ordinary = SecondFrame(Opening.Ordinary, path, measuresText);
        var ahead = SecondFrame(opening, path, measuresText);

        Assert.Equal(1, ahead.updatesBeforeFirstPicture);
        Assert.Equal((ordinary.width, ordinary.height), (ahead.width, ahead.height));
        var differing = 0;
        for (var i = 0; i < ordinary.pixels.Length; i++)
        {
            if (!ordinary.pixels[i].Equals(ahead.pixels[i]))
            {
                differing++;
            }
        }
        Assert.True(differing == 0, opening + ", " + font + ": " + differing + " pixels differ from the ordinary window's second frame");
        Assert.Equal(ordinary.errors, ahead.errors);
    }

    [DisplayTheory]
    [InlineData(Opening.Ahead, 0)]
    [InlineData(Opening.Ahead, 1)]
    [InlineData(Opening.Ahead, 2)]
    [InlineData(Opening.BeforeTheEngine, 1)]
    // A window opening that no host took up is closed when disposed.
    [InlineData(Opening.BeforeTheEngine, -1)]
    public void AHostClosedAfterAnyFrameOfItsOpeningLetsTheNextWindowOpenAndDraw(Opening opening, int frames)
    {
        var window = opening == Opening.BeforeTheEngine ? WindowOpening.Start(Width, Height, "Window opened first") : null;
        if (frames >= 0)
        {
            var early = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height }, openWindowAhead = opening == Opening.Ahead, window = window });
            early.RegisterScene(0, "Picture", new PictureScene().Build);
            early.LoadScene(0);
            early.Run(frames);
            var errors = early.engine.errors.Select(e => e.message).ToArray();
            early.Dispose();
            Assert.Empty(errors);
        }
        window?.Dispose();

        using var next = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height } });
        next.RegisterScene(0, "Picture", new PictureScene().Build);
        next.LoadScene(0);
        next.Run(2);
        next.KeepNextFramePixels();
        next.RunFrame();
        Assert.NotNull(next.keptPixels);
        var sky = next.keptPixels![(Height - 3) * Width + Width / 2];
        Assert.True(sky.b > sky.r + 40, "the next window's sky is " + sky);
        Assert.Empty(next.engine.errors);
    }
}
