/*
 * Pins the order in which the game's controllers run, both as a root sets them up and as
 * ControllerOrder sorts a bare list of types. The sort follows the rules declared between classes
 * and otherwise keeps the order it was given. Two tests expect the same nine names, so a change of
 * the order has to be made in both.
 */
using Engine;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame;

public sealed class ControllerOrderTests
{
    [Fact]
    public void RootRunsTheRegisteredControllersInTheGamesOrderAndSharedBasesAnswerTheLater()
    {
        using var frame = new FrameworkHost();

        var root = new GameObject("Root").AddComponent<TableRoot>();

        Assert.Equal(
            ["TavroLevelsController", "TavroRateApp", "TavroMoneySkinController", "TavroProgressSkinController", "DurableProcessSystem", "IdsController", "PlayerController", "TavroMoneyController", "TavroGameTime"],
            root.controllers.Select(c => c.GetType().Name));
        // The shared base answers with the progress controller, which runs after the money one;
        // the money one is reached through its nearer base or its own type.
        Assert.IsType<TavroProgressSkinController>(root.Get<SkinsController>());
        Assert.IsType<TavroMoneySkinController>(root.Get<MoneySkinController>());
        Assert.IsType<TavroMoneySkinController>(root.Get<TavroMoneySkinController>());
        Assert.IsType<TavroMoneyController>(root.Get<PlayerMoneyController>());
    }

    [Fact]
    public void DeclarationsGiveTheGamesUpdateOrder()
    {
        // Only two classes move: TavroMoneyController goes behind PlayerController, and
        // TavroGameTime goes from first to last. The other seven keep the order listed here.
        var order = new List<Type>
        {
            typeof(TavroGameTime), typeof(TavroLevelsController), typeof(TavroMoneyController), typeof(TavroRateApp),
            typeof(TavroMoneySkinController), typeof(TavroProgressSkinController), typeof(DurableProcessSystem),
            typeof(IdsController), typeof(TrelworksTools.ECSGame.Player.PlayerController),
        };

        ControllerOrder.Sort(order);

        Assert.Equal(
            ["TavroLevelsController", "TavroRateApp", "TavroMoneySkinController", "TavroProgressSkinController", "DurableProcessSystem", "IdsController", "PlayerController", "TavroMoneyController", "TavroGameTime"],
            order.Select(t => t.Name));
    }

    /// <summary>
    /// A result of -1 means that the first class runs earlier, and swapping the arguments flips the
    /// sign. 0 means that no rule orders the two.
    /// </summary>
    [Theory]
    [InlineData(typeof(BeforeMoney), typeof(TavroMoneyController), -1)]
    [InlineData(typeof(TavroMoneyController), typeof(BeforeMoney), 1)]
    [InlineData(typeof(TavroGameTime), typeof(TavroMoneyController), 1)]
    [InlineData(typeof(TavroMoneyController), typeof(TavroGameTime), -1)]
    [InlineData(typeof(TavroRateApp), typeof(TavroLevelsController), 0)]
    public void CompareCoversTheNamedClassAndItsSubclasses(Type a, Type b, int expected) =>
        Assert.Equal(expected, ControllerOrder.Compare(a, b));

    [Fact]
    public void UnconstrainedClassesKeepTheirOrder()
    {
        var order = new List<Type> { typeof(TavroRateApp), typeof(BeforeMoney), typeof(TavroLevelsController), typeof(TavroMoneyController) };
        ControllerOrder.Sort(order);
        Assert.Equal([typeof(TavroRateApp), typeof(BeforeMoney), typeof(TavroLevelsController), typeof(TavroMoneyController)], order);

        // TavroRateApp stands between the two classes bound by a rule, so a sort that compares
        // only neighbours could miss that TavroMoneyController has to move behind BeforeMoney.
        var reversed = new List<Type> { typeof(TavroMoneyController), typeof(TavroRateApp), typeof(BeforeMoney) };
        ControllerOrder.Sort(reversed);
        Assert.Equal([typeof(TavroRateApp), typeof(BeforeMoney), typeof(TavroMoneyController)], reversed);
    }
}
