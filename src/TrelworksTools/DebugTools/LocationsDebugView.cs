/*
 * Builds the buttons once, when the view awakes, from the number of locations the game's
 * controller reports, and sizes the item to fit them. Each update then asks the controller for the
 * current location and disables the button at that index, which works because buttons are added in
 * location order.
 */
using System.Globalization;
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.ECSGame.Locations;

namespace TrelworksTools.DebugTools;

/// <summary>One button per location that jumps straight to it; the current location's button is off.</summary>
public sealed class LocationsDebugView : ECSModuleDebugPanel
{
    public Button? buttonTemplate;
    public RectTransform? buttonsParent;

    /// <summary>Shown instead of the buttons when there are no locations to go to.</summary>
    public Text? emptyLabel;

    [NonSerialized]
    public List<Button> buttons = new();

    public override string module => "ECS_LOCATIONS";

    public static string Caption(int index) => string.Format(CultureInfo.InvariantCulture, "go to location {0}", index);

    private static LocationsController? controller => GameRoot.instance?.Get<LocationsController>();

    protected override void AwakePlaying()
    {
        // Shown first, so the label stays visible when the early return below is taken.
        emptyLabel?.gameObject.SetActive(true);
        if (controller is not { } locations || buttonTemplate is null || buttonsParent is null)
        {
            FitHeight();
            return;
        }
        for (var i = 0; i < locations.locationsCount; i++)
        {
            // Each listener needs its own copy; the loop variable is shared and would equal the
            // count by the time of a press.
            var index = i;
            var button = Instantiate(buttonTemplate, buttonsParent);
            button.gameObject.SetActive(true);
            button.name = "Location" + index.ToString(CultureInfo.InvariantCulture);
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.text = Caption(index);
            }
            // The controller is looked up again at the press, so the listener does not hold on to
            // the one found here.
            button.onClick.AddListener(() => controller?.DebugChangeLocation(index));
            buttons.Add(button);
        }
        emptyLabel?.gameObject.SetActive(buttons.Count == 0);
        FitHeight();
    }

    /// <summary>The item grows to hold every row of buttons its grid lays out.</summary>
    private void FitHeight()
    {
        if (buttonsParent is null || buttonsParent.GetComponent<GridLayoutGroup>() is not { } grid || transform is not RectTransform item)
        {
            return;
        }
        // Before layout the rect may have no width yet; for a parent stretched across the item,
        // its size delta is the negative of the side margins, so the sum gives the same width.
        var width = buttonsParent.rect.width > 0f ? buttonsParent.rect.width : item.sizeDelta.X + buttonsParent.sizeDelta.X;
        // A row has one gap fewer than cells, hence the added spacing: width 320, cells 100 and
        // gaps 10 give 330 / 110 = 3, where 320 / 110 would give 2.
        var perRow = Math.Max(1, (int)((width + grid.spacing.X) / (grid.cellSize.X + grid.spacing.X)));
        // No buttons leave only the line saying so: one row high.
        var rows = Math.Max(1, (buttons.Count + perRow - 1) / perRow);
        var margins = -buttonsParent.sizeDelta.Y;
        // With 7 buttons at 3 per row there are 3 rows; cells 40 high, gaps of 10 and margins of
        // 20 give 20 + 120 + 20 = 160.
        item.sizeDelta = new System.Numerics.Vector2(item.sizeDelta.X, margins + (rows * grid.cellSize.Y) + ((rows - 1) * grid.spacing.Y));
    }

    protected override void UpdatePlaying()
    {
        if (controller is not { } locations)
        {
            return;
        }
        var current = locations.currLocationInd;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].interactable = i != current;
        }
    }
}
