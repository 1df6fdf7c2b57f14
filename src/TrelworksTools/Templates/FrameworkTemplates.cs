using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.GDPR;
using TrelworksTools.Settings;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

/// <summary>
/// The framework's default templates for the message box, the settings and privacy windows and
/// the native dialogs, registered as resources under the names their classes load. A game that
/// registers its own template under one of these names first keeps it: only missing names are
/// filled in.
/// </summary>
public static partial class FrameworkTemplates
{
    private static readonly (string name, Func<GameObject> build)[] defaults =
    [
        (MessageWindow.ResourceName, BuildMessageWindow),
        (SettingsWindow.ResourceName, BuildSettingsWindow),
        (GDPRWindow.ResourceName, BuildGDPRWindow),
        (AskPermissionNativeWindow.ResourceName, BuildAskPermission),
        (ShareNativeWindow.ResourceName, BuildShare),
        (RateAppNativeWindow.ResourceName, BuildRateApp),
    ];

    /// <summary>Registers every default template whose name has nothing registered yet in the running engine.</summary>
    public static void EnsureRegistered()
    {
        foreach (var (name, build) in defaults)
        {
            if (Resources.Load<GameObject>(name) is null)
            {
                Resources.Register(name, build());
            }
        }
    }

    private static GameObject BuildMessageWindow()
    {
        var root = WindowRoot(MessageWindow.ResourceName);
        var window = root.gameObject.AddComponent<MessageWindow>();
        var panel = Panel(root, new Vector2(800, 560));
        var header = Label("Header", panel.rectTransform, "Message", new Vector2(0, 200), new Vector2(720, 90), 56);
        window.message = Label("Message", panel.rectTransform, "", new Vector2(0, 20), new Vector2(720, 240), 40);
        var ok = Button("OkButton", panel.rectTransform, "OK", new Vector2(0, -190), new Vector2(320, 110));
        ok.onClick.AddPersistentListener(window.OnClosePressed);

        var customization = root.gameObject.AddComponent<MessageWindowCustomization>();
        customization.header = header;
        customization.message = window.message;
        customization.okText = ok.GetComponentInChildren<Text>();
        customization.window = panel;
        customization.button = ok.image;
        return root.gameObject;
    }

    private static GameObject BuildGDPRWindow()
    {
        var root = WindowRoot(GDPRWindow.ResourceName);
        var window = root.gameObject.AddComponent<GDPRWindow>();
        var panel = Panel(root, new Vector2(860, 700));
        Label("Header", panel.rectTransform, "Your privacy", new Vector2(0, 270), new Vector2(780, 90), 56);
        Label("Info", panel.rectTransform, "Read how we handle your data.", new Vector2(0, 150), new Vector2(780, 120), 36);
        var view = panel.gameObject.AddComponent<GDPRView>();
        view.termsOfUse = Button("TermsOfUse", panel.rectTransform, "Terms of use", new Vector2(0, 20), new Vector2(560, 100));
        view.privacyPolicy = Button("PrivacyPolicy", panel.rectTransform, "Privacy policy", new Vector2(0, -110), new Vector2(560, 100));
        var close = Button("Close", panel.rectTransform, "OK", new Vector2(0, -260), new Vector2(320, 100));
        close.onClick.AddPersistentListener(window.OnClosePressed);
        return root.gameObject;
    }
}
