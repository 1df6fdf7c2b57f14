/*
 * Builds the templates of the framework's own debug panel items. Add walks the FrameworkItems list
 * and hands each pair to RegisterOnce, which runs the builder only when no live template of that
 * class is registered yet. A typical builder makes an item with a fixed number of rows, fills them
 * by zero-based index and stores the controls in the fields of the item's view class. ChromaKey
 * and Ads instead make a root of their own that fills a whole tab. No handlers are attached here,
 * so a new control also needs code in its view class.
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
    /// <summary>The framework's own module items, in the order they are offered to the panel.</summary>
    private static IEnumerable<(Type type, Func<DebugPanelItemView> build)> FrameworkItems() =>
    [
        Entry(GameRoot), Entry(GameTime), Entry(Money), Entry(Locations),
        Entry(Plain<HardCurrencyDebugView>), Entry(Plain<PlayerLevelDebugView>), Entry(Plain<BonusDebugView>),
        Entry(Plain<TutorialDebugView>), Entry(Plain<RateAppAdvancedDebugView>),
        Entry(Haptics), Entry(WindowsItem), Entry(Touches), Entry(Share), Entry(BuildModes), Entry(FrameRate), Entry(Internet),
        Entry(Plain<LocalizationDebugView>), Entry(DebugToolsTemplates.LogsTab), Entry(Config),
        Entry(DebugToolsTemplates.PerformanceTab), Entry(ChromaKey), Entry(Ads),
    ];

    /// <summary>
    /// T is inferred from the builder's declared return type, and RegisterOnce compares it with the
    /// exact class of the registered templates. A builder declared to return a base class would not
    /// match its own template and would be added again on the next call of Add. Pairing the type
    /// with a delegate lets that check run without building anything.
    /// </summary>
    private static (Type type, Func<DebugPanelItemView> build) Entry<T>(Func<T> build)
        where T : DebugPanelItemView => (typeof(T), build);

    /// <summary>A module without controls: its header and a line saying so.</summary>
    private static T Plain<T>()
        where T : DebugPanelItemView, new()
    {
        var item = Item<T>(typeof(T).Name, 1);
        var label = Caption(Row(item, 0), "no controls", ItemWidth - (2f * ItemPadding));
        label.color = quietColor;
        return item;
    }

    /// <summary>A whole tab listing the scene's root objects, a switch for each.</summary>
    private static ChromaKeyDebugView ChromaKey()
    {
        var root = GameObject.CreateTemplate(nameof(ChromaKeyDebugView));
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var view = root.AddComponent<ChromaKeyDebugView>();
        view.list = ScrollList(rect);
        // The row template is a separate template object, not a child of the list, so the list
        // itself starts empty.
        var row = GameObject.CreateTemplate("ChromaKeyRow").AddComponent<RectTransform>();
        row.sizeDelta = new Vector2(ItemWidth, RowHeight);
        // Made before the toggle so that it lies behind it. With raycastTarget off, the card does
        // not catch presses meant for what shares its space.
        var card = Rounded("Card", row, Vector2.Zero, new Vector2(ItemWidth, RowHeight), cardColor, 22f);
        card.raycastTarget = false;
        view.rowTemplate = Toggle(row, "");
        return view;
    }

    /// <summary>A whole tab with one line saying there is nothing to switch.</summary>
    private static AdsDebugView Ads()
    {
        var root = GameObject.CreateTemplate(nameof(AdsDebugView));
        var rect = root.AddComponent<RectTransform>();
        FillParentRect.Fill(rect);
        var view = root.AddComponent<AdsDebugView>();
        var label = Label("Caption", rect, "No advertising controls in this game", Vector2.Zero, new Vector2(ItemWidth, RowHeight), ControlTextSize);
        // Label places its text around the parent's centre. Moving both anchors to the top centre,
        // then the position one row height down, keeps the line near the top however tall the tab
        // is.
        label.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        label.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        label.rectTransform.anchoredPosition = new Vector2(0f, -RowHeight);
        label.color = quietColor;
        return view;
    }

    private static GameRootDebugView GameRoot()
    {
        var item = Item<GameRootDebugView>(nameof(GameRootDebugView), 1);
        var buttons = Buttons(Row(item, 0), "Reset", "Mail save");
        // The buttons come back in caption order, so captions and indexes must change together: 0
        // is "Reset", 1 is "Mail save".
        item.resetButton = buttons[0];
        item.mailSaveButton = buttons[1];
        return item;
    }

    private static GameTimeDebugView GameTime()
    {
        var item = Item<GameTimeDebugView>(nameof(GameTimeDebugView), 2);
        // One button per entry of GameTimeDebugView.speeds, in the same order, so a button's index
        // is also the index of its speed.
        item.speedButtons = Buttons(Row(item, 0), GameTimeDebugView.speeds.Select(GameTimeDebugView.Caption).ToArray());
        item.playPauseToggle = Toggle(Row(item, 1), "Play/pause button on screen");
        return item;
    }

    private static PlayerMoneyDebugView Money()
    {
        var item = Item<PlayerMoneyDebugView>(nameof(PlayerMoneyDebugView), 1);
        var buttons = Buttons(Row(item, 0), "Money x10", "Money /10");
        item.multiplyButton = buttons[0];
        item.divideButton = buttons[1];
        return item;
    }

    /// <summary>Room for two rows of location buttons; the item makes one button per location from the hidden template.</summary>
    private static LocationsDebugView Locations()
    {
        var item = Item<LocationsDebugView>(nameof(LocationsDebugView), 2);
        var area = (RectTransform)item.transform;
        var grid = new GameObject("Buttons", area).AddComponent<RectTransform>();
        FillParentRect.Fill(grid);
        // With the grid stretched over the item, a positive offsetMin and a negative offsetMax
        // pull all four edges inwards by ItemPadding.
        grid.offsetMin = new Vector2(ItemPadding, ItemPadding);
        grid.offsetMax = new Vector2(-ItemPadding, -ItemPadding);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // The grid wraps by width: three cells in a line need 3 × 310 + 2 × 16 = 962 units, so
        // widening the cells can cost a column.
        layout.cellSize = new Vector2(310f, RowHeight - 8f);
        layout.spacing = new Vector2(16f, RowGap);
        item.buttonsParent = grid;
        item.emptyLabel = Caption(Row(item, 0), "no locations: the scene has no locations controller", ItemWidth - (2f * ItemPadding));
        item.emptyLabel.color = quietColor;
        // Parented to the item and not to the grid, so that the grid holds only the buttons made
        // for locations. Its size repeats cellSize; keep the two equal.
        var template = SmallButton("LocationButton", area, LocationsDebugView.Caption(0), Vector2.Zero, new Vector2(310f, RowHeight - 8f));
        template.gameObject.SetActive(false);
        item.buttonTemplate = template;
        return item;
    }

    private static HapticsDebugView Haptics()
    {
        var item = Item<HapticsDebugView>(nameof(HapticsDebugView), 3);
        item.onToggle = Toggle(Row(item, 0), "Vibration on");
        item.logToggle = Toggle(Row(item, 1), "Log every pulse");
        var buttons = Buttons(Row(item, 2), "Default", "Light", "Medium", "Heavy");
        item.defaultButton = buttons[0];
        item.lightButton = buttons[1];
        item.mediumButton = buttons[2];
        item.heavyButton = buttons[3];
        return item;
    }

    private static WindowsDebugView WindowsItem()
    {
        var item = Item<WindowsDebugView>(nameof(WindowsDebugView), 1);
        item.closeAllButton = Buttons(Row(item, 0), "Close all windows")[0];
        return item;
    }

    private static TouchesDebugView Touches()
    {
        var item = Item<TouchesDebugView>(nameof(TouchesDebugView), 1);
        item.showTouchesToggle = Toggle(Row(item, 0), "Show touches");
        // A second holder over the same slot 0, so the message lies where the toggle is and the
        // item stays one row high. Only one of the two can be readable at a time.
        var none = Row(item, 0);
        none.name = "None";
        item.emptyLabel = Caption(none, "no touch view in this scene", ItemWidth - (2f * ItemPadding));
        item.emptyLabel.color = quietColor;
        return item;
    }

    private static ShareDebugView Share()
    {
        var item = Item<ShareDebugView>(nameof(ShareDebugView), 3);
        item.titleInput = Input(Row(item, 0), "Title", 600f);
        item.textInput = Input(Row(item, 1), "Text", 600f);
        item.shareButton = Buttons(Row(item, 2), "Share")[0];
        return item;
    }

    private static BuildModesDebugView BuildModes()
    {
        var item = Item<BuildModesDebugView>(nameof(BuildModesDebugView), 1);
        item.modeButtons = Buttons(Row(item, 0), "Develop", "Test", "Release");
        foreach (var button in item.modeButtons)
        {
            // Markers are added in button order, so markers[i] belongs to modeButtons[i]: 0
            // Develop, 1 Test, 2 Release.
            item.markers.Add(Marker(button));
        }
        return item;
    }

    private static TargetFrameRateDebugView FrameRate()
    {
        var item = Item<TargetFrameRateDebugView>(nameof(TargetFrameRateDebugView), 2);
        var row = Row(item, 0);
        Caption(row, "Frame rate cap", ItemWidth - (2f * ItemPadding));
        // Shares the row with the caption: 260 ± 200 puts it between 60 and 460 units right of the
        // row's centre. The text is empty until the view sets it.
        item.currentLabel = Label("Current", row, "", new Vector2(260f, 0f), new Vector2(400f, RowHeight), ControlTextSize);
        item.currentLabel.color = headerColor;
        // Built from TargetFrameRateDebugView.rates in order, so button and rate share an index.
        item.rateButtons = Buttons(Row(item, 1), TargetFrameRateDebugView.rates.Select(TargetFrameRateDebugView.Caption).ToArray());
        return item;
    }

    private static InternetDebugView Internet()
    {
        var item = Item<InternetDebugView>(nameof(InternetDebugView), 1);
        // The decimal content type lets fractions of a second such as 0.5 be typed and keeps
        // letters out.
        item.delayInput = Input(Row(item, 0), "Simulated network delay, s", 300f, InputField.ContentType.DecimalNumber);
        return item;
    }
}
