/*
 * Sets up a host, an overlay canvas and an event system for the interface tests, and builds
 * rectangles on them. The host is created first because the objects that follow belong to its
 * scene, and disposing the scene disposes that host. Box and Stretched both start from Rect and
 * only add layout values, while Step advances the host by whole frames.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A host with an overlay canvas (raycaster, event system) and helpers that build rectangles on it.</summary>
internal sealed class UiScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public UiScene(int screenWidth = 540, int screenHeight = 960)
    {
        host = new EngineHost(new EngineHostOptions { screenWidth = screenWidth, screenHeight = screenHeight });
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        // No scaler is added, so pointer pixels and canvas units match in the tests.
        canvas = canvasObject.AddComponent<Canvas>();
        raycaster = canvasObject.AddComponent<GraphicRaycaster>();
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public EngineHost host { get; }

    public Canvas canvas { get; }

    public GraphicRaycaster raycaster { get; }

    public EventSystem events { get; }

    public RectTransform root => canvas.rectTransform;

    public void Dispose() => host.Dispose();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(FrameTime);
        }
    }

    /// <summary>A rectangle of <paramref name="size"/> centred at <paramref name="center"/> of its parent (anchors and pivot in the middle).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rect = Rect(name, parent);
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }

    public static RectTransform Rect(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        // Keeping local values lets the new rectangle take its place from the parent's anchors
        // instead of holding on to its old world position.
        rect.SetParent(parent, worldPositionStays: false);
        return rect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = Rect(name, parent);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        // A zero sizeDelta with fully spread anchors makes the rectangle exactly as large as its
        // parent.
        rect.sizeDelta = Vector2.Zero;
        return rect;
    }

    public static T With<T>(RectTransform rect)
        where T : Component, new()
        => rect.gameObject.AddComponent<T>();


}
