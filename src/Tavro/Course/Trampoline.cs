using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Tavro.Course;

/// <summary>
/// A pad on a ground layer: a jump that lands on it boosts the next jump by
/// <see cref="forceMultiplier"/> (the trajectory reads it), and it bounces when a character touches it.
/// </summary>
public sealed class Trampoline : Obstacle
{
    public const string ActivateTrigger = "Activate";

    public float forceMultiplier = 2f;

    public Animator? animator { get; private set; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        Jumping.Jumper.PrepareTakeOffLines(forceMultiplier);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = collision.rigidbody is { } body ? body.gameObject : collision.gameObject;
        if (other.CompareTag(Tags.Player) || collision.gameObject.CompareTag(Tags.Player))
        {
            animator?.SetTrigger(ActivateTrigger);
        }
    }
}
