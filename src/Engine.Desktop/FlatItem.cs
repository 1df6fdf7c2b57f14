using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>A see-through thing to draw after the opaque surfaces: by sorting order, then farthest first.</summary>
internal readonly struct FlatItem : IComparable<FlatItem>
{
    public FlatItem(Renderer renderer, int order, int queue, float distance)
    {
        this.renderer = renderer;
        this.order = order;
        this.queue = queue;
        this.distance = distance;
    }

    public readonly Renderer renderer;
    public readonly int order;
    public readonly int queue;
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
        return other.distance.CompareTo(distance);
    }
}
