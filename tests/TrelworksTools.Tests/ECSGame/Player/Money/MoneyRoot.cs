/*
 * Registers RecordingGameTime ahead of the money controller; the framework fills the money field,
 * so tests read it once AddComponent returns.
 */
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Player.Money;

namespace TrelworksTools.Tests.ECSGame.Player.Money;

public sealed class MoneyRoot : GameRoot<MoneyRoot>
{
    public PlayerMoneyController? money;
    public RecordingGameTime? gameTime;

    protected override void RegisterControllers(ControllerList list)
    {
        list.Add<RecordingGameTime>().Add<PlayerMoneyController>();
        base.RegisterControllers(list);
    }
}
