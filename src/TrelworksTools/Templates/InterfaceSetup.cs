using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.Templates;

/// <summary>
/// Sets up a scene's interface in one call: a screen-space canvas scaled from the framework's
/// reference resolution, its raycaster, the event system, the window manager stretched over the
/// canvas, and the framework's default window templates for any name the game has not
/// registered itself. The game's scenes and the tests both start their interface here.
/// </summary>
public static class InterfaceSetup
{
    /// <summary>
    /// The size every layout of the framework and the game is drawn for: a 1080×1920 portrait
    /// phone screen. Other screens scale the canvas from it, half by width and half by height, so
    /// a taller or a wider window keeps the layout's proportions and only its margins grow.
    /// </summary>
    public static readonly Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>How far the scale follows the screen's height rather than its width (0: width, 1: height).</summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>Creates the interface at the scene root (or below <paramref name="parent"/>) with the framework's window manager.</summary>
    public static SceneInterface Create(Transform? parent = null) => Create<Windows>(parent);

    /// <summary>The same with the game's own window manager class.</summary>
    public static SceneInterface Create<TWindows>(Transform? parent = null)
        where TWindows : Windows, new()
    {
        FrameworkTemplates.EnsureRegistered();

        var canvasObject = new GameObject("Canvas", typeof(RectTransform));
        if (parent is not null)
        {
            canvasObject.transform.SetParent(parent, false);
        }
        var canvas = canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.matchWidthOrHeight = MatchWidthOrHeight;
        var raycaster = canvasObject.AddComponent<GraphicRaycaster>();

        var events = EventSystem.current ?? new GameObject("EventSystem").AddComponent<EventSystem>();

        var windowsObject = new GameObject("Windows", canvasObject.transform);
        windowsObject.AddComponent<RectTransform>();
        var windows = windowsObject.AddComponent<TWindows>();
        return new SceneInterface(canvas, scaler, raycaster, events, windows);
    }
}
