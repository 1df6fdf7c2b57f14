using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Tavro.FinishShow;

/// <summary>
/// A companion standing by the course: the first character to touch it takes it, and it flies
/// into that character's bag. It changes nothing of the reward.
/// </summary>
public sealed class BonusTavlet : MonoBehaviour
{
    /// <summary>The tag of its trigger, which the characters look for.</summary>
    public const string Tag = "BonusTavlet";

    /// <summary>Units per second of the flight to the bag.</summary>
    public const float FlightSpeed = 6f;

    public Animator? animator;
#pragma warning disable IDE1006 // Named as the characters read them.
    public Collider? collider;
    public bool Collected;
    public Transform? _transform;
#pragma warning restore IDE1006
    public Transform? target;

    private bool flying;

    /// <summary>Squared distance to the bag before the last step; the flight ends once it is this close.</summary>
    private float lastDistanceSquared = float.PositiveInfinity;

    protected override void Awake()
    {
        _transform = transform;
        collider = GetComponent<Collider>();
        // Out of step with the others, so a row of companions does not idle in unison.
        animator?.SetFloat("offset", Random.value);
    }

    public void Collect(Transform bag)
    {
        if (Collected)
        {
            return;
        }
        Collected = true;
        if (collider is not null)
        {
            collider.enabled = false;
        }
        target = bag;
        animator?.SetTrigger("Collect");
        flying = true;
        // The first step is taken at once; the others once a frame, after the frame's updates.
        Step();
    }

    protected override void LateUpdate()
    {
        if (!flying)
        {
            return;
        }
        if (lastDistanceSquared <= 0.2f)
        {
            flying = false;
            gameObject.SetActive(false);
            return;
        }
        Step();
    }

    // A flight stops for good when the companion is switched off.
    protected override void OnDisable() => flying = false;

    private void Step()
    {
        if (target is null || !Object.IsAlive(target))
        {
            flying = false;
            return;
        }
        var self = _transform!;
        lastDistanceSquared = (target.position - self.position).LengthSquared();
        self.position = Vectors.MoveTowards(self.position, target.position, FlightSpeed * Time.deltaTime);
    }
}
