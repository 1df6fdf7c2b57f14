using Engine;
using Engine.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>The badge of a running income multiplier: "x2" and the time left, "(2 m 5 s)"; hidden when none runs.</summary>
public class IncomeMultiplierView : MonoBehaviour
{
    public GameObject? activeParent;
    public Text? multiplierLabel;
    public Text? remainingTime;

    private double writtenMultiplier = double.NaN;
    private int writtenSeconds = -1;

    protected override void FixedUpdate()
    {
        var controller = GameRoot.instance?.Get<PlayerMoneyController>();
        var (multiplier, seconds) = controller?.GetIncomeMultiplierDuration() ?? (1.0, float.MaxValue);
        var active = seconds < float.MaxValue;
        if (activeParent is not null && activeParent.activeSelf != active)
        {
            activeParent.SetActive(active);
        }
        if (!active)
        {
            return;
        }
        // The labels change with whole seconds; they are rewritten only then.
        var whole = (int)seconds;
        if (multiplierLabel is not null && multiplier != writtenMultiplier)
        {
            writtenMultiplier = multiplier;
            multiplierLabel.text = "x" + Utils.ToString(multiplier, 0);
        }
        if (remainingTime is not null && whole != writtenSeconds)
        {
            writtenSeconds = whole;
            remainingTime.text = "(" + Utils.ToShownTime(seconds) + ")";
        }
    }
}
