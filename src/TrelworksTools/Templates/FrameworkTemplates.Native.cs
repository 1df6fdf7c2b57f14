/*
 * Builds three dialog templates: the notification permission question, the share preview and the
 * rating request. Each builder names its root after the window class's ResourceName, adds that
 * class to the root, lays out a panel inside the safe area and stores the controls the window
 * needs in its fields. The caller gets the root object, with no handlers attached here.
 */
using System.Numerics;
using Engine;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class FrameworkTemplates
{
    private static GameObject BuildAskPermission()
    {
        var root = DialogRoot(AskPermissionNativeWindow.ResourceName);
        var dialog = root.gameObject.AddComponent<AskPermissionNativeWindow>();
        var panel = Panel(SafeArea(root), new Vector2(800, 540));
        Title("Title", panel.rectTransform, "Allow notifications?", new Vector2(0, 170), new Vector2(660, 110));
        Label("Text", panel.rectTransform, "We will remind you when new levels wait for you.", new Vector2(0, 30), new Vector2(680, 160), 40);
        // Centres at ±180 with a width of 330 leave a gap of 30 between the buttons, so longer
        // captions have little room to grow.
        dialog.cancelButton = SecondaryButton("CancelButton", panel.rectTransform, "Don't allow", new Vector2(-180, -170), new Vector2(330, 130));
        dialog.okButton = Button("OkButton", panel.rectTransform, "Allow", new Vector2(180, -170), new Vector2(330, 130));
        return root.gameObject;
    }

    private static GameObject BuildShare()
    {
        var root = DialogRoot(ShareNativeWindow.ResourceName);
        var dialog = root.gameObject.AddComponent<ShareNativeWindow>();
        var panel = Panel(SafeArea(root), new Vector2(800, 600));
        // Title and text start empty and are kept in fields because they differ per share, unlike
        // the fixed wording of the other two dialogs.
        dialog.title = Title("Title", panel.rectTransform, "", new Vector2(0, 200), new Vector2(700, 110));
        dialog.text = Label("Text", panel.rectTransform, "", new Vector2(0, 30), new Vector2(680, 220), 40);
        dialog.cancelButton = SecondaryButton("CancelButton", panel.rectTransform, "Cancel", new Vector2(-180, -200), new Vector2(330, 130));
        dialog.okButton = Button("OkButton", panel.rectTransform, "Share", new Vector2(180, -200), new Vector2(330, 130));
        return root.gameObject;
    }

    private static GameObject BuildRateApp()
    {
        var root = DialogRoot(RateAppNativeWindow.ResourceName);
        var dialog = root.gameObject.AddComponent<RateAppNativeWindow>();
        var panel = Panel(SafeArea(root), new Vector2(800, 480));
        // The product name is read when the template is built, not when the dialog is shown.
        Title("Title", panel.rectTransform, "Enjoying " + Application.productName + "?", new Vector2(0, 150), new Vector2(700, 110));
        Label("Text", panel.rectTransform, "Rate us in the store.", new Vector2(0, 20), new Vector2(680, 100), 40);
        dialog.close = SecondaryButton("Close", panel.rectTransform, "Not now", new Vector2(0, -150), new Vector2(380, 130));
        return root.gameObject;
    }
}
