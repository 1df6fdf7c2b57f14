using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic under a screen point, with what orders it among the others (later drawn is on top).</summary>
public struct RaycastResult
{
    public GameObject? gameObject { get; set; }

    /// <summary>The raycaster that found it.</summary>
    public GraphicRaycaster? module { get; set; }

    /// <summary>Position of the graphic in its canvas's drawing order.</summary>
    public int depth { get; set; }

    public int sortingOrder { get; set; }

    /// <summary>Position of its canvas among all canvases in drawing order.</summary>
    internal int canvasOrder { get; set; }

    /// <summary>Position in the sorted list of results.</summary>
    public int index { get; set; }

    public Vector2 screenPosition { get; set; }

    /// <summary>The hit point in world space (screen pixels at the graphic's depth for an overlay canvas).</summary>
    public Vector3 worldPosition { get; set; }

    public readonly bool isValid => gameObject is not null;

    public void Clear() => this = default;
}
