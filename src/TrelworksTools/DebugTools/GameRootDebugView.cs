/*
 * Wires two optional buttons, one closing the open windows and resetting the world, the other
 * mailing the save with a fixed reason text.
 */
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.UI;

namespace TrelworksTools.DebugTools;

/// <summary>Resets the world to a first launch's, or mails the save file to the developers.</summary>
public sealed class GameRootDebugView : ECSModuleDebugPanel
{
    public const string MailReason = "from debug panel";

    public Button? resetButton;
    public Button? mailSaveButton;

    public override string module => "ECS_GAMEROOT";

    protected override void AwakePlaying()
    {
        resetButton?.onClick.AddListener(OnResetPressed);
        mailSaveButton?.onClick.AddListener(() => Serialization.SendSaveToDeveloper(MailReason));
    }

    public static void OnResetPressed()
    {
        // The windows close even when there is no game root; only the reset is skipped then.
        Windows.CloseAll();
        GameRoot.instance?.ResetWorld();
    }
}
