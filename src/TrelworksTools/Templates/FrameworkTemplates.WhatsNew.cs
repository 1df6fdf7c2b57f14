/*
 * Builds the template of the window that presents a version's notes. The heading is fixed text,
 * while the title and notes labels start empty and are handed to the NewVersionWindow component on
 * the root. Both the wide button and the corner cross call that component's close handler.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class FrameworkTemplates
{
    private static readonly Color notesColor = new(0.22f, 0.27f, 0.7f);

    /// <summary>
    /// The what's-new window: a "What's new" heading, the version's own title under it, its notes
    /// on a darker inset card, and one button that closes it.
    /// </summary>
    private static GameObject BuildNewVersionWindow()
    {
        var root = WindowRoot(NewVersionWindow.ResourceName);
        var window = root.gameObject.AddComponent<NewVersionWindow>();
        Backdrop(root);
        var panel = Panel(SafeArea(root), new Vector2(880, 1120));
        Title("Header", panel.rectTransform, "What's new", new Vector2(0, 440), new Vector2(760, 120));
        window.title = Label("Title", panel.rectTransform, "", new Vector2(0, 320), new Vector2(760, 80), CaptionSize);
        // The explicit radius matters: without one, Rounded would make the card a pill.
        var notes = Rounded("Notes", panel.rectTransform, new Vector2(0, -10), new Vector2(760, 520), notesColor, 40f);
        notes.borderWidth = 6f;
        notes.borderColor = panelRimColor;
        // The text area is smaller than the 760 by 520 card, leaving 40 at the sides and 30 above
        // and below, inside the 6-unit border.
        window.whatsNew = Label("WhatsNew", notes.rectTransform, "", Vector2.Zero, new Vector2(680, 460), BodySize);
        window.whatsNew.alignment = TextAnchor.UpperLeft;
        var ok = Button("OkButton", panel.rectTransform, "Got it!", new Vector2(0, -410), new Vector2(460, 150));
        ok.onClick.AddPersistentListener(window.OnClosePressed);
        var cross = CloseButton("Cross", panel.rectTransform, new Vector2(410, 530));
        cross.onClick.AddPersistentListener(window.OnClosePressed);
        return root.gameObject;
    }
}
