/*
 * Mirrors a multiplier's state, passed to UpdateView by the caller, in the object's active state,
 * animator triggers, text and fill. When shown turns false, UpdateView keeps the object active and
 * sets isHiding; Update then counts hidingRemainingTime down in game time and deactivates the
 * object.
 */
using System.Globalization;
using Engine.Animation;
using Engine.UI;
using Engine;

namespace TrelworksTools.UI;

/// <summary>
/// A button that shows a running timed multiplier ("x2" and a fill of the time it has run).
/// It plays its appearing animation when the multiplier starts and stays up for its
/// deactivation clip when it ends, then switches itself off.
/// </summary>
public class MultiplierButtonView : MonoBehaviour
{
    public const string StartAnimTrigger = "activate";
    public const string FinishAnimTrigger = "deactivate";

    public Animator? animator;

    public AnimationClip? deactivationClip;

    public Text? multiplier;

    public Image? remainingTimeFill;

    public bool shown { get; private set; }

    public float hidingRemainingTime { get; private set; }

    public bool isHiding { get; private set; }

    private int shownMultiplier = int.MinValue;

    public virtual void UpdateView(bool shown, float multiplier, float elapsed, float duration)
    {
        var wasShown = this.shown;
        var startsHiding = wasShown && !shown;
        if (startsHiding)
        {
            // Without a clip the wait is zero, so the next Update switches the object off.
            hidingRemainingTime = deactivationClip is not null ? deactivationClip.length : 0f;
            isHiding = true;
        }
        this.shown = shown;
        var active = shown || isHiding;
        if (gameObject.activeSelf != active)
        {
            gameObject.SetActive(active);
        }
        if (!wasShown && shown && animator is not null && IsAlive(animator))
        {
            animator.SetTrigger(StartAnimTrigger);
            // Evaluates the trigger without advancing time, so the previous pose is not drawn
            // first.
            animator.Update(0f);
        }
        else if (startsHiding && animator is not null && IsAlive(animator))
        {
            animator.SetTrigger(FinishAnimTrigger);
        }
        if (!shown)
        {
            // Text and fill keep their last values while the deactivation plays.
            return;
        }
        // Halves go to the even neighbour: 2.5 shows as x2, 3.5 as x4.
        var rounded = (int)MathF.Round(multiplier, MidpointRounding.ToEven);
        if (this.multiplier is not null && IsAlive(this.multiplier) && rounded != shownMultiplier)
        {
            shownMultiplier = rounded;
            this.multiplier.text = "x" + rounded.ToString(CultureInfo.InvariantCulture);
        }
        if (remainingTimeFill is not null && IsAlive(remainingTimeFill))
        {
            // Grows with elapsed time: 3 of 12 seconds gives 0.25.
            remainingTimeFill.fillAmount = duration > 0f ? elapsed / duration : 0f;
        }
        // Being shown again during the deactivation cancels the countdown, which would otherwise
        // switch the object off.
        isHiding = false;
    }

    protected override void Update()
    {
        if (!isHiding)
        {
            return;
        }
        hidingRemainingTime -= Time.deltaTime;
        if (hidingRemainingTime <= 0f)
        {
            isHiding = false;
            gameObject.SetActive(false);
        }
    }
}
