using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// A see-through thing to draw after the opaque surfaces: by queue and sorting order, then by
/// kind (so lines, particles and text of one texture share a draw call; under software
/// rendering every call costs), then farthest first.
/// </summary>
internal readonly struct FlatItem : IComparable<FlatItem>
{
    public FlatItem(Renderer renderer, int order, int queue, int kind, float distance)
    {
        this.renderer = renderer;
        this.order = order;
        this.queue = queue;
        this.kind = kind;
        this.distance = distance;
    }

    public readonly Renderer renderer;
    public readonly int order;
    public readonly int queue;
    public readonly int kind;
    public readonly float distance;

    public int CompareTo(FlatItem other)
    {
        if (queue != other.queue)
        {
            return queue.CompareTo(other.queue);
        }
        if (order != other.order)
        {
            return order.CompareTo(other.order);
        }
        if (kind != other.kind)
        {
            return kind.CompareTo(other.kind);
        }
        return other.distance.CompareTo(distance);
    }
}
