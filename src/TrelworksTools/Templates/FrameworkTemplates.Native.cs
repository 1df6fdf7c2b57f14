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
        var panel = Panel(root, new Vector2(760, 480));
        Label("Title", panel.rectTransform, "Allow notifications?", new Vector2(0, 150), new Vector2(700, 90), 48);
        Label("Text", panel.rectTransform, "We will remind you when new levels wait for you.", new Vector2(0, 30), new Vector2(700, 140), 34);
        dialog.cancelButton = Button("CancelButton", panel.rectTransform, "Don't allow", new Vector2(-180, -160), new Vector2(320, 100));
        dialog.okButton = Button("OkButton", panel.rectTransform, "Allow", new Vector2(180, -160), new Vector2(320, 100));
        return root.gameObject;
    }

    private static GameObject BuildShare()
    {
        var root = DialogRoot(ShareNativeWindow.ResourceName);
        var dialog = root.gameObject.AddComponent<ShareNativeWindow>();
        var panel = Panel(root, new Vector2(760, 560));
        dialog.title = Label("Title", panel.rectTransform, "", new Vector2(0, 190), new Vector2(700, 90), 48);
        dialog.text = Label("Text", panel.rectTransform, "", new Vector2(0, 30), new Vector2(700, 220), 34);
        dialog.cancelButton = Button("CancelButton", panel.rectTransform, "Cancel", new Vector2(-180, -200), new Vector2(320, 100));
        dialog.okButton = Button("OkButton", panel.rectTransform, "Share", new Vector2(180, -200), new Vector2(320, 100));
        return root.gameObject;
    }

    private static GameObject BuildRateApp()
    {
        var root = DialogRoot(RateAppNativeWindow.ResourceName);
        var dialog = root.gameObject.AddComponent<RateAppNativeWindow>();
        var panel = Panel(root, new Vector2(760, 440));
        Label("Title", panel.rectTransform, "Enjoying " + Application.productName + "?", new Vector2(0, 130), new Vector2(700, 90), 48);
        Label("Text", panel.rectTransform, "Rate us in the store.", new Vector2(0, 20), new Vector2(700, 100), 34);
        dialog.close = Button("Close", panel.rectTransform, "Not now", new Vector2(0, -140), new Vector2(320, 100));
        return root.gameObject;
    }
}
