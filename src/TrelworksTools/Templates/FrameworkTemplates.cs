/*
 * Holds the table of default window templates and the step that registers them, along with the
 * builders for the message, question and privacy windows. InterfaceSetup.Create calls
 * EnsureRegistered before it makes the canvas, and that walks the table and runs a builder only
 * where a name is still free. These three builders share one pattern: a root carrying the window
 * component, a backdrop, a panel in the safe area, then labels and buttons wired to that
 * component.
 */
using System.Numerics;
using Engine.UI;
using Engine;
using TrelworksTools.GDPR;
using TrelworksTools.Settings;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

/// <summary>
/// The framework's default templates for the message box, the yes/no question, the settings, privacy and what's-new
/// windows and the native dialogs, registered as resources under the names their classes load. A game that
/// registers its own template under one of these names first keeps it: only missing names are
/// filled in.
/// </summary>
public static partial class FrameworkTemplates
{
    /// <summary>
    /// Pairs each resource name with a builder delegate rather than a finished object, so creating
    /// the table builds nothing and a template the game has replaced is never constructed here. A
    /// new default window needs an entry in this table to be registered.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] defaults =
    [
        (MessageWindow.ResourceName, BuildMessageWindow),
        (YesNoWindow.ResourceName, BuildYesNoWindow),
        (SettingsWindow.ResourceName, BuildSettingsWindow),
        (GDPRWindow.ResourceName, BuildGDPRWindow),
        (AskPermissionNativeWindow.ResourceName, BuildAskPermission),
        (ShareNativeWindow.ResourceName, BuildShare),
        (RateAppNativeWindow.ResourceName, BuildRateApp),
        (NewVersionWindow.ResourceName, BuildNewVersionWindow),
    ];

    /// <summary>Registers every default template whose name has nothing registered yet in the running engine.</summary>
    public static void EnsureRegistered()
    {
        foreach (var (name, build) in defaults)
        {
            // The lookup comes before build(), so a game's own template has to be registered
            // before this runs to take the default's place. Names filled by an earlier call are
            // found here and skipped.
            if (Resources.Load<GameObject>(name) is null)
            {
                Resources.Register(name, build());
            }
        }
    }

    /// <summary>
    /// The message label is shared by the window and the customization component, so both refer to
    /// the same Text object.
    /// </summary>
    private static GameObject BuildMessageWindow()
    {
        var root = WindowRoot(MessageWindow.ResourceName);
        var window = root.gameObject.AddComponent<MessageWindow>();
        Backdrop(root);
        var panel = Panel(SafeArea(root), new Vector2(860, 660));
        var header = Title("Header", panel.rectTransform, "Message", new Vector2(0, 220), new Vector2(780, 120));
        window.message = Label("Message", panel.rectTransform, "", new Vector2(0, 30), new Vector2(740, 240), BodySize);
        var ok = Button("OkButton", panel.rectTransform, "OK", new Vector2(0, -200), new Vector2(440, 150));
        ok.onClick.AddPersistentListener(window.OnClosePressed);

        var customization = root.gameObject.AddComponent<MessageWindowCustomization>();
        customization.header = header;
        customization.message = window.message;
        // Finds the caption that the pill button builder places below the button; the button
        // itself exposes only its graphic.
        customization.okText = ok.GetComponentInChildren<Text>();
        customization.window = panel;
        customization.button = ok.image;
        return root.gameObject;
    }

    /// <summary>The yes/no question: a title, the question, and the backing-out answer left of the going-ahead one.</summary>
    private static GameObject BuildYesNoWindow()
    {
        var root = WindowRoot(YesNoWindow.ResourceName);
        var window = root.gameObject.AddComponent<YesNoWindow>();
        Backdrop(root);
        var panel = Panel(SafeArea(root), new Vector2(860, 660));
        Title("Header", panel.rectTransform, "Are you sure?", new Vector2(0, 220), new Vector2(780, 120));
        window.question = Label("Question", panel.rectTransform, "", new Vector2(0, 30), new Vector2(740, 240), BodySize);
        // At 340 wide and centred 200 either side of the middle, the two buttons leave a gap of 60
        // and stay 60 inside the panel's edges.
        var no = SecondaryButton("NoButton", panel.rectTransform, "No", new Vector2(-200, -200), new Vector2(340, 150));
        no.onClick.AddPersistentListener(window.OnNoPressed);
        var yes = Button("YesButton", panel.rectTransform, "Yes", new Vector2(200, -200), new Vector2(340, 150));
        yes.onClick.AddPersistentListener(window.OnYesPressed);
        return root.gameObject;
    }

    /// <summary>
    /// The window component sits on the root and handles closing, while a GDPRView on the panel
    /// receives the two document buttons. Those buttons get no listener here, only the references
    /// on the view.
    /// </summary>
    private static GameObject BuildGDPRWindow()
    {
        var root = WindowRoot(GDPRWindow.ResourceName);
        var window = root.gameObject.AddComponent<GDPRWindow>();
        Backdrop(root);
        var panel = Panel(SafeArea(root), new Vector2(860, 860));
        Title("Header", panel.rectTransform, "Your privacy", new Vector2(0, 320), new Vector2(780, 120));
        Label("Info", panel.rectTransform, "Read how we handle your data.", new Vector2(0, 180), new Vector2(740, 140), BodySize);
        var view = panel.gameObject.AddComponent<GDPRView>();
        view.termsOfUse = SecondaryButton("TermsOfUse", panel.rectTransform, "Terms of use", new Vector2(0, 30), new Vector2(600, 130));
        view.privacyPolicy = SecondaryButton("PrivacyPolicy", panel.rectTransform, "Privacy policy", new Vector2(0, -130), new Vector2(600, 130));
        var close = Button("Close", panel.rectTransform, "OK", new Vector2(0, -310), new Vector2(440, 150));
        close.onClick.AddPersistentListener(window.OnClosePressed);
        return root.gameObject;
    }
}
