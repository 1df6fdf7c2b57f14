using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.DebugTools;
using TrelworksTools.UI;
using static TrelworksTools.Templates.TemplateBuilder;

namespace TrelworksTools.Templates;

/// <summary>
/// The debug panel's layout and the framework's item templates. A scene adds the panel with
/// <see cref="Add"/>; any code that brings a tab or a module item of its own puts its template in
/// <see cref="DebugPanelSettings.itemViews"/> (see <see cref="Register"/>) before that call.
/// </summary>
public static partial class DebugPanelTemplates
{
    /// <summary>Above every window and dialog of the game.</summary>
    public const int SortingOrder = 2000;

    private const float TopBarHeight = 130f;

    /// <summary>
    /// Creates the panel at the scene root, closed (unless the settings say it starts shown), with
    /// a tab per tab name of the registered items; the framework's own module items are
    /// registered first, once per run.
    /// </summary>
    public static DebugPanel Add(SceneInterface ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        foreach (var (type, build) in FrameworkItems())
        {
            RegisterOnce(type, build);
        }
        return BuildPanel();
    }

    /// <summary>
    /// Offers <paramref name="template"/> to the panel: it replaces a registered template of the
    /// same class, else it is added. A panel created afterwards shows it.
    /// </summary>
    public static void Register(DebugPanelItemView template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var items = DebugPanelSettings.instance.itemViews;
        var index = items.FindIndex(t => t is not null && t.GetType() == template.GetType());
        if (index >= 0)
        {
            items[index] = template;
        }
        else
        {
            items.Add(template);
        }
    }

    /// <summary>Builds and registers a template only when none of its class is registered yet: templates outlive scene loads.</summary>
    public static void RegisterOnce<T>(Func<T> build)
        where T : DebugPanelItemView => RegisterOnce(typeof(T), build);

    private static void RegisterOnce(Type type, Func<DebugPanelItemView> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var items = DebugPanelSettings.instance.itemViews;
        if (!items.Exists(t => t is not null && Object.IsAlive(t) && t.GetType() == type))
        {
            items.Add(build());
        }
    }

    private static DebugPanel BuildPanel()
    {
        var go = new GameObject("DebugPanel", typeof(RectTransform));
        go.SetActive(false);
        var root = (RectTransform)go.transform;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = InterfaceSetup.referenceResolution;
        scaler.matchWidthOrHeight = InterfaceSetup.MatchWidthOrHeight;
        go.AddComponent<GraphicRaycaster>();
        var panel = go.AddComponent<DebugPanel>();

        PlayPause(root);

        var menu = Image("Menu", root, sheetColor);
        panel.debugMenuParent = menu.gameObject;
        var safe = SafeArea(menu.rectTransform);
        var top = Band("TopBar", safe, 0f, TopBarHeight);
        var title = Label("Title", top, "Debug", new Vector2(-300f, 0f), new Vector2(400f, TopBarHeight), 64);
        title.alignment = TextAnchor.MiddleLeft;
        title.color = headerColor;
        panel.closeButton = CloseButton("Close", top, new Vector2(440f, 0f));

        // Two lines of tabs: the framework's, the game's and the log and performance tabs do not fit on one.
        var tabs = TabStrip("Tabs", safe, TopBarHeight + 10f, 2);
        panel.tabView = tabs;
        panel.tabButtonTemplate = TabButton("TabButton", 38);

        var area = new GameObject("TabsArea", safe).AddComponent<RectTransform>();
        FillParentRect.Fill(area);
        area.offsetMax = new Vector2(0f, -(TopBarHeight + StripHeight(2) + 36f));
        area.offsetMin = new Vector2(0f, 10f);
        panel.tabsParent = area;
        panel.tabViewTemplate = TabPage();

        panel.passwordView = Keypad(menu.rectTransform);
        go.SetActive(true);
        return panel;
    }

    /// <summary>A strip of tab buttons over <paramref name="lines"/> lines, <paramref name="fromTop"/> units below the top of <paramref name="parent"/>.</summary>
    public static TabView TabStrip(string name, RectTransform parent, float fromTop, int lines)
    {
        var strip = Band(name, parent, fromTop, StripHeight(lines));
        var stack = strip.gameObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = StripGap;
        stack.childControlWidth = true;
        stack.childControlHeight = true;
        stack.childForceExpandWidth = true;
        stack.childForceExpandHeight = true;
        var tabs = strip.gameObject.AddComponent<TabView>();
        for (var i = 0; i < lines; i++)
        {
            var line = new GameObject("Line" + i, strip).AddComponent<RectTransform>().gameObject.AddComponent<HorizontalLayoutGroup>();
            line.spacing = StripGap;
            line.childControlWidth = true;
            line.childControlHeight = true;
            line.childForceExpandWidth = true;
            line.childForceExpandHeight = true;
            tabs.tabButtonLines.Add(line);
        }
        return tabs;
    }

    private const float StripGap = 12f;

    public static float StripHeight(int lines) => (lines * RowHeight) + ((lines - 1) * StripGap);

    /// <summary>A band across <paramref name="parent"/>, <paramref name="fromTop"/> units below its top, inset by the items' side margin.</summary>
    private static RectTransform Band(string name, RectTransform parent, float fromTop, float height)
    {
        var band = new GameObject(name, parent).AddComponent<RectTransform>();
        band.anchorMin = new Vector2(0.5f, 1f);
        band.anchorMax = new Vector2(0.5f, 1f);
        band.pivot = new Vector2(0.5f, 1f);
        band.sizeDelta = new Vector2(ItemWidth, height);
        band.anchoredPosition = new Vector2(0f, -fromTop);
        return band;
    }

    /// <summary>A tab's pill: dimmed while another tab is shown, in full colour while its own is (the strip disables the shown tab's button).</summary>
    private static Button TabButton(string name, int textSize) => TabButton(name, textSize, accentColor, new Color(0.62f, 0.32f, 0.08f));

    private static Button TabButton(string name, int textSize, Color color, Color lip)
    {
        var holder = GameObject.CreateTemplate(name + "Template");
        holder.AddComponent<RectTransform>();
        var button = Button(name, holder.transform, "Tab", Vector2.Zero, new Vector2(200f, RowHeight));
        var shape = (RoundedRect)button.targetGraphic!;
        shape.color = color;
        shape.shadowColor = lip;
        var colors = button.colors;
        colors.normalColor = new Color(0.45f, 0.5f, 0.72f);
        colors.highlightedColor = new Color(0.55f, 0.6f, 0.8f);
        colors.disabledColor = Color.white;
        button.colors = colors;
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.fontSize = textSize;
        label.resizeTextMaxSize = textSize;
        label.outlineColor = lip * new Color(0.5f, 0.5f, 0.5f);
        return button;
    }

    /// <summary>A tab: a scrolling list of headers and items, and the area a whole-tab item fills instead.</summary>
    private static DebugPanelTabView TabPage()
    {
        var root = GameObject.CreateTemplate("DebugPanelTab");
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var view = root.AddComponent<DebugPanelTabView>();
        var list = new GameObject("List", rect).AddComponent<RectTransform>();
        FillParentRect.Fill(list);
        view.listRoot = list.gameObject;
        view.listParent = ScrollList(list);
        var single = new GameObject("Single", rect).AddComponent<RectTransform>();
        FillParentRect.Fill(single);
        single.gameObject.SetActive(false);
        view.singleItemParent = single;
        view.headerTemplate = Header();
        return view;
    }

    /// <summary>A vertical list that scrolls inside <paramref name="area"/>; returns the list's content, where rows go.</summary>
    public static RectTransform ScrollList(RectTransform area)
    {
        ArgumentNullException.ThrowIfNull(area);
        var viewport = new GameObject("Viewport", area).AddComponent<RectTransform>();
        FillParentRect.Fill(viewport);
        viewport.gameObject.AddComponent<RectMask2D>();
        var catcher = viewport.gameObject.AddComponent<Image>();
        catcher.color = new Color(0f, 0f, 0f, 0f);
        var content = new GameObject("Content", viewport).AddComponent<RectTransform>();
        content.anchorMin = new Vector2(0.5f, 1f);
        content.anchorMax = new Vector2(0.5f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(ItemWidth, 0f);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 14f;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        scroll.vertical = true;
        return content;
    }

    private static DebugPanelItemHeader Header()
    {
        var root = GameObject.CreateTemplate("DebugPanelItemHeader");
        var rect = root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ItemWidth, 64f);
        var header = root.AddComponent<DebugPanelItemHeader>();
        var label = Label("Header", rect, "", new Vector2(0f, -6f), new Vector2(ItemWidth - 20f, 56f), 40);
        label.alignment = TextAnchor.MiddleLeft;
        label.color = headerColor;
        header.header = label;
        return header;
    }

    /// <summary>The password keypad over the panel: a title, one dot per typed digit and ten digit buttons.</summary>
    private static PasswordView Keypad(RectTransform menu)
    {
        var root = new GameObject("Password", menu).AddComponent<RectTransform>();
        FillParentRect.Fill(root);
        var view = root.gameObject.AddComponent<PasswordView>();
        Image("Dim", root, sheetColor);
        var panel = Panel(root, new Vector2(760f, 1100f));
        Title("Title", panel.rectTransform, "Password", new Vector2(0f, 440f), new Vector2(600f, 110f));
        view.dots = Label("Dots", panel.rectTransform, "", new Vector2(0f, 320f), new Vector2(600f, 100f), 80);
        for (var digit = 0; digit <= 9; digit++)
        {
            // Digits 1 to 9 three to a row, 0 alone below the middle column, as on a phone.
            var slot = digit == 0 ? 10 : digit - 1;
            var column = digit == 0 ? 1 : slot % 3;
            var row = digit == 0 ? 3 : slot / 3;
            var center = new Vector2((column - 1) * 210f, 160f - (row * 170f));
            view.digitButtons.Add(Button("Digit" + digit, panel.rectTransform, digit.ToString(System.Globalization.CultureInfo.InvariantCulture), center, new Vector2(180f, 140f)));
        }
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>The small play/pause control at the screen's left edge, outside the panel, for testers.</summary>
    private static void PlayPause(RectTransform root)
    {
        var holder = new GameObject("PlayPause", root).AddComponent<RectTransform>();
        holder.anchorMin = new Vector2(0f, 0.5f);
        holder.anchorMax = new Vector2(0f, 0.5f);
        holder.sizeDelta = new Vector2(110f, 110f);
        holder.anchoredPosition = new Vector2(80f, 0f);
        var view = holder.gameObject.AddComponent<PlayPauseView>();
        var parent = new GameObject("Parent", holder).AddComponent<RectTransform>();
        FillParentRect.Fill(parent);
        view.parent = parent.gameObject;
        var play = SmallButton("Play", parent, ">", Vector2.Zero, new Vector2(110f, 110f));
        var pause = SmallButton("Pause", parent, "II", Vector2.Zero, new Vector2(110f, 110f));
        view.playButton = play;
        view.pauseButton = pause;
        view.playParent = play.gameObject;
        view.pauseParent = pause.gameObject;
    }
}
