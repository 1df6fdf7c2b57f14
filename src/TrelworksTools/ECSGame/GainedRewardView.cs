using Engine.UI;
using Engine;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame;

/// <summary>The reward of a won level: its number, written at once or counted up from 0 with the view's tween playing.</summary>
public class GainedRewardView : MonoBehaviour
{
    public Text? rewardText;

    public TweenInTime? tween;

    /// <summary>Real seconds the count-up takes.</summary>
    public float duration = 0.5f;

    public void SetReward(int reward) => SetText(reward);

    /// <summary>
    /// Plays the tween once and counts the shown value from 0 up to <paramref name="reward"/>
    /// over <see cref="duration"/> real seconds, ending exactly at the reward, then waits for
    /// the tween to end.
    /// </summary>
    public async Awaitable ShowingReward(int reward)
    {
        var token = destroyCancellationToken;
        PlayTween();
        var shownValue = -1.0;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // Whole numbers only: the counter never shows a fraction of a coin.
            var value = Math.Floor(reward * (elapsed / duration));
            if (value != shownValue)
            {
                shownValue = value;
                SetText(value);
            }
            await Awaitable.NextFrameAsync(token);
            elapsed += Time.unscaledDeltaTime;
        }
        SetText(reward);
        while (tween is not null && IsAlive(tween) && tween.enabled)
        {
            await Awaitable.NextFrameAsync(token);
        }
    }

    public void PlayTween()
    {
        if (tween is not null && IsAlive(tween))
        {
            tween.PlayOnce();
        }
    }

    private void SetText(double value)
    {
        if (rewardText is not null && IsAlive(rewardText))
        {
            rewardText.text = Utils.ToStringWithSuffixes(value);
        }
    }
}
