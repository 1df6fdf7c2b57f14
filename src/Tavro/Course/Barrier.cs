using System.Numerics;
using Engine;

namespace Tavro.Course;

/// <summary>A hurdle: two posts and a crossbar set to a height above the ground it stands on.</summary>
#pragma warning disable IDE1006 // Height is the name the course code uses.
public sealed class Barrier : Obstacle
{
    [SerializeField]
    private float height;

    /// <summary>The crossbar's object; its local height is the barrier's height.</summary>
    public Transform? heightParent;

    /// <summary>The posts' parent; its y scale stretches the unit-tall posts.</summary>
    public Transform? pillarsParent;

    public float minHeight = 0.5f;

    public float maxHeight = 3f;

    public float Height
    {
        get => height;
        private set => height = value;
    }

    /// <summary>
    /// Sets the crossbar to <paramref name="height"/> above the barrier's foot. A negative value
    /// asks for a height between <see cref="minHeight"/> and <see cref="maxHeight"/> by the
    /// barrier's current height as the fraction. The posts always reach half a unit above the bar.
    /// </summary>
    public void Init(float height)
    {
        Height = height < 0f ? minHeight + Height * (maxHeight - minHeight) : height;
        if (heightParent is not null)
        {
            var local = heightParent.localPosition;
            heightParent.localPosition = new Vector3(local.X, Height, local.Z);
        }
        if (pillarsParent is not null)
        {
            var scale = pillarsParent.localScale;
            // From the height worked out, not the argument: a negative argument would turn the posts into the ground.
            pillarsParent.localScale = new Vector3(scale.X, Height + 0.5f, scale.Z);
        }
        transform.rotation = Quaternion.Slerp(transform.rotation, Quaternion.Identity, 5f * Time.deltaTime);
    }
}
#pragma warning restore IDE1006
