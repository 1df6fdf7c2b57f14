using Engine;
using Engine.UI;
using TrelworksTools.ECSGame.Player.Money;
using TrelworksTools.Utilities;

namespace TrelworksTools.Tests.ECSGame.Player.Money;

/// <summary>A counter told to show a value at once eases back to the real one, and its labels follow every step of the way.</summary>
public sealed class MoneyViewTests : IDisposable
{
    // Long enough for the counter to ease back in a single frame, the case where a stale label cache showed.
    private const float Frame = 0.2f;
    private readonly FrameworkHost frame = new();
    private readonly MoneyRoot root;
    private readonly PlayerMoneyView view;

    public MoneyViewTests()
    {
        root = new GameObject("Root").AddComponent<MoneyRoot>();
        root.money!.SetStartMoney(1500);
        var go = new GameObject("Counter");
        view = go.AddComponent<PlayerMoneyView>();
        view.money = new GameObject("Money").AddComponent<Text>();
        view.income = new GameObject("Income").AddComponent<Text>();
        Settle();
    }

    public void Dispose() => frame.Dispose();

    private void Settle()
    {
        for (var i = 0; i < 5; i++)
        {
            frame.host.Step(Frame);
        }
    }

    public static TheoryData<string> shows => new() { "value", "value and income", "income" };

    [Theory]
    [MemberData(nameof(shows))]
    public void LabelsFollowTheCounterBackAfterAShowAtOnce(string show)
    {
        // The controller's income estimate is zero until regular income arrives.
        var income = "+" + Utils.ToShownMoney(root.money!.income, true) + " /min";
        Assert.Equal((Utils.ToShownMoney(1500, true), income), (view.money!.text, view.income!.text));

        switch (show)
        {
            case "value":
                view.Show(1300);
                break;
            case "value and income":
                view.Show(1300, 90);
                break;
            default:
                view.ShowIncome(90);
                break;
        }
        Assert.Equal(show == "income" ? Utils.ToShownMoney(1500, true) : Utils.ToShownMoney(1300, true), view.money.text);
        Settle();

        Assert.Equal(1500, view.shownValue);
        Assert.Equal(Utils.ToShownMoney(1500, true), view.money.text);
        Assert.Equal(income, view.income.text);
    }
}
