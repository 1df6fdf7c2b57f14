/*
 * Builds the log tab and the performance tab, which DebugPanelTemplates lists among its items
 * through LogsTab and PerformanceTab. Both start from TabRoot, put their view component on the
 * root, place the controls on the panel inside it and store them in the view's fields, which are
 * the view's only link to them made here. LogEntryRow makes the row that the log list uses as its
 * template. Positions are offsets from the parent's centre, x to the right and y upwards, so on
 * the panel they run from -500 to 500 and from -890 to 890.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools.Logs;
using TrelworksTools.DebugTools.Performance;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

/// <summary>
/// The debug panel's log and performance tabs, in the framework's look: each a rounded panel
/// stretched over the panel's whole-tab area, laid out on the 1080 × 1920 reference.
/// </summary>
public static class DebugToolsTemplates
{
    public static readonly Color wellColor = new(0.2f, 0.24f, 0.62f);
    /// <summary>
    /// Shared by the log rows, the selected entry's box and the input pills, which all carry dark
    /// Ink text, so it has to stay light.
    /// </summary>
    public static readonly Color rowColor = new(0.96f, 0.97f, 1f);
    public static readonly Color errorColor = new(0.93f, 0.22f, 0.24f);
    public static readonly Color selectedColor = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Leaves 40 units at each side and 70 above and below on the 1080 × 1920 reference. The
    /// positions in both tabs are fixed numbers chosen for this size and do not follow when it
    /// changes.
    /// </summary>
    private static readonly Vector2 tabSize = new(1000, 1780);
    private const int SmallSize = 34;

    /// <summary>
    /// A tab's root: it fills the area it is made in, and holds the tab's panel, shrunk to fit
    /// inside that area whenever its size changes (the panel's area is shorter than the screen:
    /// the panel's title and tab strip lie above it).
    /// </summary>
    private static RectTransform TabRoot(string name, out RoundedRect panel)
    {
        var root = GameObject.CreateTemplate(name).AddComponent<RectTransform>();
        FillParentRect.Fill(root);
        // The fitting component sits on the panel, not on the root, so controls have to be
        // children of the panel to shrink with it.
        panel = Panel(root, tabSize);
        panel.gameObject.AddComponent<ScaleDownToFitInParentAlways>();
        return root;
    }

    /// <summary>Dark ink text on a light surface, left aligned.</summary>
    private static Text Ink(string name, Transform parent, string text, Vector2 center, Vector2 size, int fontSize)
    {
        // Label supplies the common text setup, and the lines below override its colour, outline
        // and alignment. Callers that need another alignment set it afterwards, as Input does.
        var label = Label(name, parent, text, center, size, fontSize);
        label.color = inkColor;
        label.outlineWidth = 0f;
        label.alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A darker rounded well inside a panel, for lists and texts.</summary>
    private static RoundedRect Well(string name, Transform parent, Vector2 center, Vector2 size) =>
        Rounded(name, parent, center, size, wellColor, 36f);

    /// <summary>One entry: a light rounded row, a red marker for errors, a yellow rim when selected, and a copy button.</summary>
    public static LogEntryView LogEntryRow(Transform parent, Vector2 size)
    {
        var rect = Rect("LogEntry", parent, Vector2.Zero, size);
        // A layout group that controls its children's size reads these preferred values. The list
        // in LogsTab does not, so there the rect's own size counts; both come from the same
        // argument.
        var layout = rect.gameObject.AddComponent<LayoutElement>();
        layout.preferredHeight = size.Y;
        layout.preferredWidth = size.X;
        var view = rect.gameObject.AddComponent<LogEntryView>();

        // Twelve units larger than the row in both directions, so 6 show on each side. It is made
        // before the row, which covers its middle and leaves only the rim visible.
        var selected = Rounded("Selected", rect, Vector2.Zero, size + new Vector2(12, 12), selectedColor, 30f);
        view.selectedParent = selected.gameObject;
        selected.gameObject.SetActive(false);

        var row = Rounded("Row", rect, Vector2.Zero, size, rowColor, 26f);
        row.shadowOffset = new Vector2(0f, -6f);
        row.shadowColor = dropShadowColor;
        // The button sits on the entry's root, which has no graphic of its own, so the row shape
        // serves as its target for the pressed and highlighted tints.
        var select = rect.gameObject.AddComponent<Button>();
        select.targetGraphic = row;
        view.selectButton = select;

        // For an 880 × 96 row the marker is centred at -440 + 34 = -406 and covers -417 to -395,
        // with a height of 60.
        var marker = Rounded("ErrorMarker", rect, new Vector2(-size.X / 2 + 34, 0), new Vector2(22, size.Y - 36), errorColor);
        view.generalErrorParent = marker.gameObject;

        // For a row 880 wide the text covers -380 to 240, which leaves 15 units to the marker on
        // its left and 15 to the copy button, which starts at 255. Wrapping with truncation keeps
        // a long message from running over the button or the rows below.
        var message = Ink("Message", rect, "", new Vector2(-70, 0), new Vector2(size.X - 260, size.Y - 16), SmallSize);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.verticalOverflow = VerticalWrapMode.Truncate;
        view.message = message;

        view.copyButton = SecondaryButton("CopyButton", rect, "COPY", new Vector2(size.X / 2 - 100, 0), new Vector2(170, size.Y - 28));
        return view;
    }

    /// <summary>The log tab: build and system lines, the scrolling list of entries, the selected entry in full, and mail, copy and clear.</summary>
    public static LogsDebugView LogsTab()
    {
        var root = TabRoot("LogsDebugView", out var panelShape);
        var panel = panelShape.transform;
        var tab = root.gameObject.AddComponent<LogsDebugView>();
        Title("Title", panel, "LOGS", new Vector2(0, 800), new Vector2(900, 110));
        tab.buildInfo = Label("BuildInfo", panel, "", new Vector2(0, 715), new Vector2(920, 50), SmallSize);
        tab.systemInfo = Label("SystemInfo", panel, "", new Vector2(0, 665), new Vector2(920, 50), 30);

        // From here down the parts are stacked without overlap: list 640 to -180, selected entry
        // -200 to -620, mailing status -640 to -690, buttons -720 to -840. Making one taller means
        // moving the others.
        var list = Well("List", panel, new Vector2(0, 230), new Vector2(940, 820));
        list.gameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", list.transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the top edge, so the content grows downwards as entries are
        // added. The zero sizeDelta gives it the well's width, and the fitter below sets its
        // height.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        var stack = content.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.padding = new RectOffset(20, 20, 20, 20);
        stack.spacing = 14f;
        stack.childAlignment = TextAnchor.UpperCenter;
        stack.childControlWidth = false;
        // Entries keep their own size and are only positioned. Seven entries of 96 take 7 × 96 + 6
        // × 14 + 40 = 796 units and fit the 820 high well; an eighth makes it 906 and the list
        // scrolls.
        stack.childControlHeight = false;
        stack.childForceExpandWidth = false;
        stack.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = list.rectTransform;
        scroll.horizontal = false;
        scroll.vertical = true;
        tab.itemsParent = content;
        tab.entryTemplate = LogEntryRow(content, new Vector2(880, 96));

        var full = Rounded("SelectedEntry", panel, new Vector2(0, -410), new Vector2(940, 420), rowColor, 36f);
        // The same view class as a list row, with other fields set: this box has a message and a
        // stack trace but no buttons, rim or marker, while a row has no stack trace. Code in
        // LogEntryView serves both.
        var fullView = full.gameObject.AddComponent<LogEntryView>();
        var fullMessage = Ink("Message", full.transform, "", new Vector2(0, 150), new Vector2(880, 100), 38);
        fullMessage.alignment = TextAnchor.UpperLeft;
        fullView.message = fullMessage;
        var trace = Ink("StackTrace", full.transform, "", new Vector2(0, -50), new Vector2(880, 290), 26);
        trace.alignment = TextAnchor.UpperLeft;
        // Colours multiply channel by channel, so the ink keeps its hue and only its opacity drops
        // to three quarters.
        trace.color = inkColor * new Color(1f, 1f, 1f, 0.75f);
        fullView.stacktrace = trace;
        tab.selectedView = fullView;

        tab.emailingStatus = Label("EmailingStatus", panel, "", new Vector2(0, -665), new Vector2(920, 50), SmallSize);
        tab.mailButton = Button("MailButton", panel, "MAIL", new Vector2(-310, -780), new Vector2(280, 120));
        tab.copyButton = Button("CopyButton", panel, "COPY", new Vector2(0, -780), new Vector2(280, 120));
        tab.clearButton = SecondaryButton("ClearButton", panel, "CLEAR", new Vector2(310, -780), new Vector2(280, 120));
        return tab;
    }

    /// <summary>A labelled text input on a light pill.</summary>
    private static InputField Input(string name, Transform parent, string caption, Vector2 center, float width)
    {
        // The caption is centred 70 units above the pill's centre, so a caller has to keep about
        // 95 units free above the position it passes.
        Label(name + "Caption", parent, caption, center + new Vector2(0, 70), new Vector2(width, 50), SmallSize);
        var box = Rounded(name, parent, center, new Vector2(width, 100), rowColor);
        var field = box.gameObject.AddComponent<InputField>();
        var text = Ink("Text", box.transform, "", Vector2.Zero, new Vector2(width - 60, 90), 40);
        text.alignment = TextAnchor.MiddleCenter;
        field.textComponent = text;
        field.targetGraphic = box;
        return field;
    }

    /// <summary>The performance tab: the status text, the frame-rate counter, and the simulation's inputs and buttons.</summary>
    public static PerformanceDebugView PerformanceTab()
    {
        var root = TabRoot("PerformanceDebugView", out var panelShape);
        var panel = panelShape.transform;
        var tab = root.gameObject.AddComponent<PerformanceDebugView>();
        Title("Title", panel, "PERFORMANCE", new Vector2(0, 800), new Vector2(900, 110));

        // The counter component lives on the root and is given the label it works with; "FPS=0" is
        // the text until that label is first updated.
        var counter = root.gameObject.AddComponent<ShowFPS>();
        counter.label = Title("FPS", panel, "FPS=0", new Vector2(0, 680), new Vector2(900, 100));
        tab.fpsCounter = counter;

        var well = Well("Status", panel, new Vector2(0, 160), new Vector2(940, 880));
        var status = Label("StatusText", well.transform, "", Vector2.Zero, new Vector2(880, 840), SmallSize);
        // Aligned to the top left so that the first line stays in place as the status grows.
        status.alignment = TextAnchor.UpperLeft;
        tab.status = status;

        // Three fields 280 wide at steps of 310 leave gaps of 30 and span -450 to 450.
        tab.nameInput = Input("NameInput", panel, "NAME", new Vector2(-310, -430), 280);
        tab.countInput = Input("CountInput", panel, "COUNT", new Vector2(0, -430), 280);
        tab.distanceInput = Input("DistanceInput", panel, "DISTANCE", new Vector2(310, -430), 280);
        tab.applyCountButton = Button("ApplyCountButton", panel, "APPLY COUNT", new Vector2(-230, -600), new Vector2(420, 120));
        tab.applyDistanceButton = Button("ApplyDistanceButton", panel, "APPLY DISTANCE", new Vector2(230, -600), new Vector2(420, 120));
        tab.simulateAllButton = SecondaryButton("SimulateAllButton", panel, "SIMULATE ALL", new Vector2(0, -760), new Vector2(560, 130));
        return tab;
    }
}
