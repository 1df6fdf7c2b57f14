using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Particles;
using Tavro.Jumping;

namespace Tavro.FinishShow;

/// <summary>
/// A thrown companion: flies a ballistic arc that reaches its stair after 1.5 s, then turns to
/// the camera and celebrates.
/// </summary>
public sealed class TavletBullet : MonoBehaviour
{
    /// <summary>Seconds of flight to the stair.</summary>
    public const float MaxTime = 1.5f;

    public Animator? animator;
    public ParticleSystem? winParticles;
    public Vector3 force;
    public float time;
    public Vector3 startPosition;
    public bool moving;

    public void Shoot(Vector3 endPoint)
    {
        moving = true;
        startPosition = transform.position;
        // Spread along the stair so the companions do not land in one heap.
        var aim = endPoint + (Vector3.UnitX * Random.Range(-1f, 2f));
        force = GameSettings.instance.GetRequiredForce(startPosition, aim, MaxTime);
    }

    protected override void Update()
    {
        if (!moving)
        {
            return;
        }
        transform.position = GameSettings.instance.GetTrajectoryPoint(startPosition, force, time);
        time = MathF.Min(time + Time.deltaTime, MaxTime);
        if (time < MaxTime)
        {
            return;
        }
        moving = false;
        if (animator is not null)
        {
            animator.transform.rotation = Quaternion.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            animator.SetTrigger("Win");
            animator.SetFloat("Speed", 1f);
            animator.SetFloat("Offset", Random.value);
        }
        winParticles?.gameObject.SetActive(true);
    }
}
