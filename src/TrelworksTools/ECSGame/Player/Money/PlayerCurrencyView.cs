using Engine;
using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Services;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>
/// A balance counter that eases toward the real value every frame, so credits count up rather
/// than jump, and bumps (tween and haptic pulse) when a coin of the soak effect arrives. The
/// label is rewritten only when the shown value changes, so a settled counter costs nothing.
/// </summary>
public abstract class PlayerCurrencyView : MonoBehaviour
{
    public Text? money;

    /// <summary>Fraction of the larger of shown and real value covered per second of game time.</summary>
    public float addSpeed = 10f;

    public double shownValue;

    /// <summary>The money icon's tween; the icon is also where the coins fly.</summary>
    public TweenInTime? moneyIcoTween;

    private double writtenValue = double.NaN;

    /// <summary>The latest currency view created.</summary>
    public static PlayerCurrencyView? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<PlayerCurrencyView?> instanceSlot = new();

    public abstract double realValue { get; }

    /// <summary>
    /// Shows <paramref name="value"/> at once, without easing. The label now holds it, so the
    /// next frame rewrites it when the counter eases back, even to the value it held before.
    /// </summary>
    public void Show(double value)
    {
        shownValue = value;
        writtenValue = value;
        ShowValue(value);
    }

    public virtual void ShowValue(double value)
    {
        if (money is not null)
        {
            money.text = Utils.ToShownMoney(value, false);
        }
    }

    public virtual void Bump()
    {
        Haptic.Vibrate();
        moneyIcoTween?.PlayOnce();
    }

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        shownValue = Ease(shownValue, realValue, addSpeed, GameTime.deltaTime);
        if (shownValue != writtenValue)
        {
            writtenValue = shownValue;
            ShowValue(shownValue);
        }
    }

    /// <summary>Moves toward <paramref name="target"/> by at most max(current, target) × speed × dt, landing on it exactly when the gap is smaller.</summary>
    public static double Ease(double current, double target, float speed, float dt)
    {
        var step = Math.Max(current, target) * speed * dt;
        var gap = target - current;
        if (Math.Abs(gap) < step || gap == 0)
        {
            return target;
        }
        return step <= 0 ? current : current + (Math.Sign(gap) * step);
    }
}
