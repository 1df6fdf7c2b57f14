using Engine.Hosting;
using Engine.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.ECSGame.Player.Money;

/// <summary>The soft-money counter with the per-minute income line ("+$120 /min").</summary>
public class PlayerMoneyView : PlayerCurrencyView
{
    public Text? income;
    public bool dollarSign = true;
    public double shownIncome;

    private double writtenIncome = double.NaN;

    /// <summary>The latest money view created; the soak effect's coins fly into it.</summary>
    public static new PlayerMoneyView? instance
    {
        get => instanceSlot.value;
        private set => instanceSlot.value = value;
    }

    private static readonly ContextLocal<PlayerMoneyView?> instanceSlot = new();

    /// <summary>Without a running money controller the counter keeps what it shows.</summary>
    public override double realValue => controller?.amount ?? shownValue;

    public double realIncome => controller?.income ?? shownIncome;

    private static PlayerMoneyController? controller => GameRoot.instance?.Get<PlayerMoneyController>();

    public void Show(double value, double incomeValue)
    {
        Show(value);
        ShowIncome(incomeValue);
    }

    public override void ShowValue(double value)
    {
        if (money is not null)
        {
            money.text = Utils.ToShownMoney(value, dollarSign);
        }
    }

    /// <summary>Shows <paramref name="value"/> as the income at once; the counter eases on from it.</summary>
    public virtual void ShowIncome(double value)
    {
        shownIncome = value;
        writtenIncome = value;
        if (income is not null)
        {
            income.text = "+" + Utils.ToShownMoney(value, dollarSign) + " /min";
        }
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Update()
    {
        base.Update();
        var eased = Ease(shownIncome, realIncome, addSpeed, GameTime.deltaTime);
        if (eased != writtenIncome)
        {
            writtenIncome = eased;
            ShowIncome(eased);
        }
    }
}
