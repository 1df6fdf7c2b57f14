/*
 * Puts a canvas that scales with the screen into the scene of a host the caller owns. Disposing it
 * destroys the canvas object and leaves the host running.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A canvas with a screen-size scaler on an existing host, for tests that own the host.</summary>
internal sealed class UiHostless : IDisposable
{
    public UiHostless(EngineHost host, int screenWidth, int screenHeight, Vector2 referenceResolution, float match = 0f)
    {
        host.SetScreenSize(screenWidth, screenHeight);
        var go = new GameObject("Canvas", typeof(RectTransform));
        scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = referenceResolution;
        scaler.matchWidthOrHeight = match;
        canvas = go.AddComponent<Canvas>();
        // Forces the update now, so the scale factor and canvas size can be read without stepping
        // the host.
        Canvas.ForceUpdateCanvases();
    }

    public Canvas canvas { get; }

    public CanvasScaler scaler { get; }

    public void Dispose() => Object.DestroyImmediate(canvas.gameObject);
}
