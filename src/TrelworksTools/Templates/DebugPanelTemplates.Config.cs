/*
 * Builds the debug panel's balance configuration tab in code, as templates. Config lays out the
 * tab from top to bottom and hands the ConfigDebugView references to its controls, along with
 * separate templates for a record page and three kinds of field row. RecordPage and FieldRow make
 * those templates, and FieldRow picks the control at the right end of the row. The remaining
 * helpers place captions, text boxes and check boxes from the row's edges, so they follow a row
 * whose width changes.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

public static partial class DebugPanelTemplates
{
    /// <summary>
    /// The configuration tab: a strip of record tabs at the top, the chosen record's fields in a
    /// scrolling list, and the balance file's buttons with the last action's result at the bottom.
    /// </summary>
    private static ConfigDebugView Config()
    {
        var root = GameObject.CreateTemplate(nameof(ConfigDebugView));
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var view = root.AddComponent<ConfigDebugView>();

        // Two lines of record tabs: a record's name is long, four to a line would not fit.
        var tabs = TabStrip("RecordTabs", rect, 0f, 2);
        view.recordTabs = tabs;
        // Blue, unlike the panel's own orange tabs above them.
        view.recordTabButtonTemplate = TabButton("RecordTabButton", 34, new Color(0.4f, 0.62f, 1f), new Color(0.16f, 0.26f, 0.62f));

        var pages = new GameObject("Pages", rect).AddComponent<RectTransform>();
        FillParentRect.Fill(pages);
        // The top edge drops by the height of the two-line strip plus a 20 unit gap, so this 2
        // must match the line count given to TabStrip.
        pages.offsetMax = new Vector2(0f, -(StripHeight(2) + 20f));
        // The file block below ends 248 units above the bottom (20 + 2 * 104 + 20), so 268 here
        // leaves a gap of 20. Change both together.
        pages.offsetMin = new Vector2(0f, (2f * RowHeight) + 60f);
        view.pagesParent = pages;
        view.pageTemplate = RecordPage();
        view.inputRowTemplate = FieldRow("InputRow", FieldControl.Input);
        view.toggleRowTemplate = FieldRow("ToggleRow", FieldControl.Toggle);
        view.labelRowTemplate = FieldRow("LabelRow", FieldControl.None);

        // Anchored to the bottom edge and 228 units high: two rows of 104 with 20 between them,
        // raised 20 from the edge.
        var bottom = new GameObject("File", rect).AddComponent<RectTransform>();
        bottom.anchorMin = Vector2.Zero;
        bottom.anchorMax = new Vector2(1f, 0f);
        bottom.pivot = new Vector2(0.5f, 0f);
        bottom.offsetMin = new Vector2(0f, 20f);
        bottom.offsetMax = new Vector2(0f, 20f + (2f * RowHeight) + 20f);
        // The offset is from the block's centre: 114 + 62 puts the label's middle at 176, so it
        // spans 124 to 228 and clears the buttons, which end at 104.
        var status = Label("Status", bottom, "Balance file", new Vector2(0f, (RowHeight / 2f) + 10f), new Vector2(ItemWidth, RowHeight), ControlTextSize);
        status.color = headerColor;
        view.status = status;
        var buttonsRow = new GameObject("Buttons", bottom).AddComponent<RectTransform>();
        buttonsRow.anchorMin = new Vector2(0.5f, 0f);
        buttonsRow.anchorMax = new Vector2(0.5f, 0f);
        buttonsRow.pivot = new Vector2(0.5f, 0f);
        // Buttons spaces its pills for exactly this width, 956, so five of them get (956 - 4 * 16)
        // / 5 = 178.4 units each.
        buttonsRow.sizeDelta = new Vector2(ItemWidth - (2f * ItemPadding), RowHeight);
        buttonsRow.anchoredPosition = Vector2.Zero;
        var buttons = Buttons(buttonsRow, "Save", "Load", "Copy", "Paste", "Delete");
        // The indexes follow the caption order in the Buttons call; reordering the captions
        // without these lines would wire the wrong actions.
        view.saveButton = buttons[0];
        view.loadButton = buttons[1];
        view.copyButton = buttons[2];
        view.pasteButton = buttons[3];
        view.deleteButton = buttons[4];
        RecolorAsSecondary(buttons[4]);
        return view;
    }

    /// <summary>
    /// Chooses what FieldRow puts at the right end of a row; None makes a caption-only row.
    /// </summary>
    private enum FieldControl
    {
        None,
        Input,
        Toggle,
    }

    private static BalanceRecordPage RecordPage()
    {
        var root = GameObject.CreateTemplate("RecordPage");
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var page = root.AddComponent<BalanceRecordPage>();
        // The page fills its parent, and its content is what ScrollList returns for that area.
        page.content = ScrollList(rect);
        return page;
    }

    /// <summary>
    /// The root keeps the full row size while the card and controls sit in a stretched body, so the
    /// body can be indented without resizing the root. Only the reference matching the control is
    /// set: input, toggle or neither.
    /// </summary>
    private static BalanceFieldRow FieldRow(string name, FieldControl control)
    {
        var root = GameObject.CreateTemplate(name);
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ItemWidth, RowHeight);
        var row = root.AddComponent<BalanceFieldRow>();
        var body = new GameObject("Body", rect).AddComponent<RectTransform>();
        FillParentRect.Fill(body);
        row.body = body;
        var card = body.gameObject.AddComponent<RoundedRect>();
        card.color = control == FieldControl.None ? new Color(0.11f, 0.12f, 0.22f) : cardColor;
        card.cornerRadius = 22f;
        var inner = new GameObject("Inner", body).AddComponent<RectTransform>();
        FillParentRect.Fill(inner);
        inner.offsetMin = new Vector2(ItemPadding, 0f);
        inner.offsetMax = new Vector2(-ItemPadding, 0f);
        switch (control)
        {
            case FieldControl.Input:
                // The caption stops 320 units from the right end, 20 clear of the 300 wide box;
                // widen both numbers together.
                row.input = InputRight(inner, 300f);
                row.caption = StretchedCaption(inner, 320f);
                break;
            case FieldControl.Toggle:
                row.toggle = ToggleRight(inner);
                // The box is 80 wide, so 110 leaves the caption a gap of 30.
                row.caption = StretchedCaption(inner, 110f);
                break;
            // Caption-only rows use the full inner width and the header colour, on the darker card
            // chosen above.
            default:
                row.caption = StretchedCaption(inner, 0f);
                row.caption.color = headerColor;
                break;
        }
        return row;
    }

    /// <summary>A caption over the row, left-aligned, clear of <paramref name="right"/> units at its right end (rows are indented, so they are laid out from their edges).</summary>
    private static Text StretchedCaption(RectTransform row, float right)
    {
        // Position and size are passed as zero because the stretch on the next line sets the
        // rectangle instead.
        var label = Label("Caption", row, "", Vector2.Zero, Vector2.Zero, ControlTextSize);
        FillParentRect.Fill(label.rectTransform);
        label.rectTransform.offsetMax = new Vector2(-right, 0f);
        label.alignment = TextAnchor.MiddleLeft;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 22;
        label.resizeTextMaxSize = ControlTextSize;
        return label;
    }

    /// <summary>
    /// A box 84 units high, 10 short of the row at top and bottom, taking decimal numbers; FieldIn
    /// adds the rim, text and input component.
    /// </summary>
    private static InputField InputRight(RectTransform row, float width)
    {
        var box = RightAligned("Field", row, new Vector2(width, RowHeight - 20f)).gameObject.AddComponent<RoundedRect>();
        box.color = fieldColor;
        box.cornerRadius = 20f;
        return FieldIn(box, 22f, InputField.ContentType.DecimalNumber);
    }

    private static Toggle ToggleRight(RectTransform row)
    {
        var box = RightAligned("Box", row, new Vector2(80f, 80f)).gameObject.AddComponent<RoundedRect>();
        box.color = fieldColor;
        box.cornerRadius = 18f;
        box.borderWidth = 5f;
        box.borderColor = panelRimColor;
        // The mark is the toggle's graphic, so it shows the on state; it takes no raycasts,
        // leaving the tap to the box beneath.
        var check = Rounded("Check", box.rectTransform, Vector2.Zero, new Vector2(50f, 50f), buttonColor, 12f);
        check.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        return toggle;
    }

    /// <summary>
    /// Anchor and pivot both sit at the middle of the right edge, so at position zero the box ends
    /// flush with its parent at any parent width. In a 956 wide row, a 300 wide box spans 656 to
    /// 956.
    /// </summary>
    private static RectTransform RightAligned(string name, RectTransform parent, Vector2 size)
    {
        var rect = new GameObject(name, parent).AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(1f, 0.5f);
        rect.anchorMax = new Vector2(1f, 0.5f);
        rect.pivot = new Vector2(1f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    private static void RecolorAsSecondary(Button button)
    {
        // The fill and shadow change only when the button is drawn by a RoundedRect; another
        // graphic keeps its colours.
        if (button.targetGraphic is RoundedRect shape)
        {
            shape.color = secondaryButtonColor;
            shape.shadowColor = secondaryButtonLipColor;
        }
        // Inactive children are searched too, so a hidden label is still recoloured. Its outline
        // is the lip colour with red, green and blue scaled to 60%, darker than the lip itself.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.outlineColor = secondaryButtonLipColor * new Color(0.6f, 0.6f, 0.6f);
        }
    }
}
