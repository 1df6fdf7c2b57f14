using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Templates;

namespace TrelworksTools.Tests.UI;

/// <summary>A host with an overlay canvas at one unit per pixel (raycaster, event system), the framework's default window templates, code-default settings and helpers to build objects that awake with their fields set.</summary>
internal sealed class UiTestScene : IDisposable
{
    public const float FrameTime = 0.125f;

    public UiTestScene(int screenWidth = 540, int screenHeight = 960)
    {
        host = new EngineHost(new EngineHostOptions { screenWidth = screenWidth, screenHeight = screenHeight });
        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<GraphicRaycaster>();
        events = new GameObject("EventSystem").AddComponent<EventSystem>();
        FrameworkTemplates.EnsureRegistered();
    }

    public EngineHost host { get; }

    public Canvas canvas { get; }

    public EventSystem events { get; }

    public RectTransform root => canvas.rectTransform;

    public void Dispose()
    {
        host.Dispose();
    }

    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(frameTime);
        }
    }

    /// <summary>
    /// An inactive object with <typeparamref name="T"/>: set its fields, then activate it, so its
    /// Awake sees them as it would on a copy of a template.
    /// </summary>
    public static T Inactive<T>(string name, Transform? parent = null)
        where T : Component, new()
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.SetParent(parent, worldPositionStays: false);
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }

    public static Vector2 Centre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }



}
