using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Tavro.Benchmarks.UI;

/// <summary>
/// One engine frame of a canvas of 500 interface elements (100 rows of an icon, a label, a
/// button and a toggle in layout groups under a vertical list): with the mouse moving between
/// two rows (hover raycast, enter and exit), and the same frame when a row's height changed so
/// the whole list is laid out again. The third case is the layout pass alone.
/// </summary>
/// <remarks>The host installs a process-wide context; BenchmarkDotNet runs each case in its own process.</remarks>
[MemoryDiagnoser]
public class InterfaceFrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int Rows = 100;

    private EngineHost? host;
    private RectTransform? list;
    private LayoutElement? firstRow;
    private Vector2 pointA;
    private Vector2 pointB;
    private bool atA;
    private bool tall;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { screenWidth = 1080, screenHeight = 1920 });
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = (RectTransform)canvasObject.transform;

        list = Rect("List", root);
        list.anchorMin = Vector2.Zero;
        list.anchorMax = Vector2.One;
        list.sizeDelta = Vector2.Zero;
        var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childForceExpandHeight = false;
        column.spacing = 2f;
        for (var i = 0; i < Rows; i++)
        {
            var row = Rect("Row" + i, list);
            var element = row.gameObject.AddComponent<LayoutElement>();
            element.preferredHeight = 17f;
            row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 4f;
            row.gameObject.AddComponent<Image>();
            Rect("Icon", row).gameObject.AddComponent<Image>();
            Rect("Label", row).gameObject.AddComponent<Text>().text = "Item " + i;
            var button = Rect("Buy", row);
            button.gameObject.AddComponent<Button>().targetGraphic = button.gameObject.AddComponent<Image>();
            var toggle = Rect("Pick", row);
            toggle.gameObject.AddComponent<Toggle>().targetGraphic = toggle.gameObject.AddComponent<Image>();
            firstRow ??= element;
        }
        // Rows 10 and 80 (19 units apart each), on their buttons (the third of four equal cells).
        pointA = new Vector2(1080f * 0.7f, 1920f - 10.5f * 19f);
        pointB = new Vector2(1080f * 0.7f, 1920f - 80.5f * 19f);
        for (var i = 0; i < 5; i++)
        {
            host.Step(FrameTime);
        }
        // The measured frames must hover real targets, or they would time an empty raycast.
        var events = EventSystem.current!;
        var hits = new List<RaycastResult>();
        foreach (var point in new[] { pointA, pointB })
        {
            events.RaycastAll(new PointerEventData(events) { position = point }, hits);
            if (hits.Count == 0 || hits[0].gameObject!.name != "Buy")
            {
                throw new InvalidOperationException("The pointer at " + point + " does not hover a button.");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark(Baseline = true)]
    public void PointerFrame()
    {
        MovePointer();
        host!.Step(FrameTime);
    }

    [Benchmark]
    public void PointerAndLayoutFrame()
    {
        MovePointer();
        tall = !tall;
        firstRow!.preferredHeight = tall ? 18f : 17f;
        host!.Step(FrameTime);
    }

    [Benchmark]
    public void LayoutRebuildOnly() => LayoutRebuilder.ForceRebuildLayoutImmediate(list!);

    private void MovePointer()
    {
        atA = !atA;
        host!.PointerMove(atA ? pointA : pointB);
    }

    private static RectTransform Rect(string name, Transform parent)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }
}
