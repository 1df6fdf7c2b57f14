using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace Tavro.Presentation;

/// <summary>
/// The finish's power gauge: a fan of arrows swings from side to side, one press freezes it, and
/// the frozen power (or 10 after a press near the top of the swing) is reported once through
/// <see cref="Shot"/>. Hidden until the level manager shows it.
/// </summary>
public sealed class ShotIndicator : HasInstance<ShotIndicator>, IPointerDownHandler
{
    /// <summary>A press above this power earns the bonus throw.</summary>
    public const float BonusThreshold = 0.9f;

    /// <summary>Seconds of the bonus flutter before the throw is reported.</summary>
    public const float BonusSeconds = 1.5f;

    /// <summary>Game seconds between the press and the report, while the colour tween plays.</summary>
    public const float ReportDelay = 1f;

    /// <summary>The power a bonus press reports: the shooter throws its most companions for it.</summary>
    public const float BonusValue = 10f;

    public RectTransform? arrowsParent;
    public TweenInTime? indicatorTween;
    public TweenInTime? indicatorColorTween;
    public GameObject? touchView;
    public int angle;
    public float value;
    public bool shot;
    public float maxAngle = 120f;

#pragma warning disable IDE1006 // Named as the shooters subscribe to it.
    public UIEvent<float> Shot = new();
#pragma warning restore IDE1006

    // One instance for every frame of the flutter, so the animation allocates nothing per frame.
    private readonly WaitForEndOfFrame endOfFrame = new();

    public bool isMaxValue => value > BonusThreshold;

    protected override void Awake()
    {
        base.Awake();
        gameObject.SetActive(false);
    }

    public void Show(bool show)
    {
        gameObject.SetActive(show);
        if (!show)
        {
            return;
        }
        indicatorTween?.SetEnabled(false);
        indicatorColorTween?.SetEnabled(false);
        touchView?.SetActive(true);
        shot = false;
        value = 0f;
    }

    public void Hide() => Show(false);

    protected override void Update()
    {
        if (shot)
        {
            return;
        }
        value = Mathf.PingPong(Time.time, 1f);
        angle = (int)(value * maxAngle) - (int)(maxAngle * 0.5f);
        RotateArrows();
    }

    public void OnPointerDown(PointerEventData eventData) => Tap();

    /// <summary>The one tap that freezes the gauge, from a press on its area or the desktop's keys; later taps are ignored.</summary>
    public void Tap()
    {
        if (shot || !gameObject.activeInHierarchy)
        {
            return;
        }
        shot = true;
        touchView?.SetActive(false);
        StartCoroutine(isMaxValue ? Bonus() : TapAnimation());
    }

    private IEnumerator Bonus()
    {
        indicatorTween?.SetEnabled(true);
        var timer = 0f;
        while (timer < BonusSeconds)
        {
            timer += Time.deltaTime;
            value = Mathf.PingPong(timer * 15f, 1f);
            angle = (int)(maxAngle * 0.5f) + (int)(value * maxAngle / 10f);
            RotateArrows();
            yield return endOfFrame;
        }
        value = BonusValue;
        indicatorTween?.SetEnabled(false);
        yield return TapAnimation();
    }

    private IEnumerator TapAnimation()
    {
        shot = true;
        indicatorColorTween?.SetEnabled(true);
        yield return new WaitForSeconds(ReportDelay);
        Shot.Invoke(value);
        Hide();
    }

    private void RotateArrows()
    {
        if (arrowsParent is not null)
        {
            arrowsParent.localRotation = Quaternion.Euler(0f, 0f, -angle);
        }
    }
}
