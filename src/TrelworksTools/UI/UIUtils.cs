using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TrelworksTools.UI;

public static class UIUtils
{
    /// <summary>The topmost enabled canvas above <paramref name="transform"/> (or on it), or null outside any canvas.</summary>
    public static Canvas? GetRootCanvas(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GetComponentInParent<Canvas>()?.rootCanvas;
    }

    /// <summary>
    /// The camera the interface above <paramref name="transform"/> is seen through. The engine's
    /// canvases are drawn over the screen without a camera of their own, so this is the main camera.
    /// </summary>
    public static Camera? GetUICamera(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Camera.main;
    }

    public static float GetAlpha(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.color.a;
    }

    public static void SetAlpha(Graphic graphic, float alpha)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var color = graphic.color;
        color.a = alpha;
        graphic.color = color;
    }
}
