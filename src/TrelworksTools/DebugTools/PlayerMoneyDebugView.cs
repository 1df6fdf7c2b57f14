/*
 * Wires two optional buttons to the running game's money controller, which does the scaling
 * itself.
 */
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.DebugTools;

/// <summary>Multiplies the money balance by 10 or by 0.1.</summary>
public sealed class PlayerMoneyDebugView : ECSModuleDebugPanel
{
    public Button? multiplyButton;
    public Button? divideButton;

    public override string module => "ECS_PLAYER_MONEY";

    protected override void AwakePlaying()
    {
        multiplyButton?.onClick.AddListener(() => Multiply(10.0));
        divideButton?.onClick.AddListener(() => Multiply(0.1));
    }

    /// <summary>
    /// The controller is looked up on each press, so without a running root or a registered money
    /// controller the press does nothing.
    /// </summary>
    private static void Multiply(double multiplier) => GameRoot.instance?.Get<PlayerMoneyController>()?.DebugMultiply(multiplier);
}
