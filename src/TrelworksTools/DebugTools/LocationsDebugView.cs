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

    [NonSerialized]
    public List<Button> buttons = new();

    public override string module => "ECS_LOCATIONS";

    public static string Caption(int index) => string.Format(CultureInfo.InvariantCulture, "go to location {0}", index);

    private static LocationsController? controller => GameRoot.instance?.Get<LocationsController>();

    protected override void AwakePlaying()
    {
        if (controller is not { } locations || buttonTemplate is null || buttonsParent is null)
        {
            return;
        }
        for (var i = 0; i < locations.locationsCount; i++)
        {
            var index = i;
            var button = Instantiate(buttonTemplate, buttonsParent);
            button.gameObject.SetActive(true);
            button.name = "Location" + index.ToString(CultureInfo.InvariantCulture);
            if (button.GetComponentInChildren<Text>() is { } label)
            {
                label.text = Caption(index);
            }
            button.onClick.AddListener(() => controller?.DebugChangeLocation(index));
            buttons.Add(button);
        }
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
