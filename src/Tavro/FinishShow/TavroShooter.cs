using System.Collections;
using Engine;
using Engine.Animation;
using Tavro.Presentation;

namespace Tavro.FinishShow;

/// <summary>
/// A character's part of the finish show: on the gauge's tap it throws that many companions out
/// of its bag, one after another, onto the stairs, then cuts to the finish camera and reports
/// the number thrown.
/// </summary>
public sealed class TavroShooter : MonoBehaviour
{
    public const int MaxCount = 10;
    public const float FirstThrowDelay = 0.5f;
    public const float ThrowInterval = 0.15f;
    public const float WinDelay = 2f;

    public Animator? animator;
    public TavletBullet? bulletPrefab;
    public Transform? bag;
#pragma warning disable IDE1006 // Named as the character's template sets it.
    public Behaviour?[] ToDisable = [];

    /// <summary>Raised with the number thrown once the throws have landed and the camera has cut.</summary>
    public event Action<int>? WinSequenceCompleted;
#pragma warning restore IDE1006

    private ShotIndicator? indicator;

    /// <summary>The thrower's count for a gauge power: power × 10, rounded half to even, at least 1 and at most 10.</summary>
    public static int CountFor(float value) => Math.Clamp(Mathf.RoundToInt(value * 10f), 1, MaxCount);

    public void Activate()
    {
        enabled = true;
        foreach (var component in ToDisable)
        {
            if (component is not null)
            {
                component.enabled = false;
            }
        }
        animator?.SetTrigger("Idle");
        indicator = ShotIndicator.instance;
        indicator?.Shot.AddListener(OnShot);
    }

    protected override void OnDestroy() => indicator?.Shot.RemoveListener(OnShot);

    public void OnShot(float value)
    {
        var count = CountFor(value);
        animator?.SetTrigger("Shoot");
        StartCoroutine(Shooting(count));
    }

    private IEnumerator Shooting(int count)
    {
        yield return new WaitForSeconds(FirstThrowDelay);
        for (var i = 0; i < count; i++)
        {
            if (bulletPrefab is not null && Finish.instance is { } finish)
            {
                var bullet = Instantiate(bulletPrefab, transform);
                bullet.transform.position = bag is not null ? bag.position : transform.position;
                bullet.Shoot(finish.targetPositions[i]);
            }
            yield return new WaitForSeconds(ThrowInterval);
        }
        CameraSelector.instance?.EnableFinishCamera();
        yield return new WaitForSeconds(WinDelay);
        WinSequenceCompleted?.Invoke(count);
    }
}
