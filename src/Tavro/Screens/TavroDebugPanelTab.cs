using System.Globalization;
using Engine.UI;
using Tavro.Balance;
using Tavro.FinishShow;
using Tavro.Themes;
using TrelworksTools.DebugTools;

namespace Tavro.Screens;

/// <summary>
/// The game's own debug tab: one button per theme set (the chosen one ringed), and the camera
/// index that picks one of the camera switch's selectable cameras.
/// </summary>
public sealed class TavroDebugPanelTab : DebugPanelItemView
{
    /// <summary>The camera index runs over this many cameras, wrapping at both ends.</summary>
    public const int CamerasCount = 5;

    public Button? themeButtonTemplate;
    public RectTransform? themeButtonsParent;
    public Button? previousCameraButton;
    public Button? nextCameraButton;
    public Text? cameraLabel;

    [NonSerialized]
    public List<Button> themeButtons = new();

    public override (string tab, string module) whereToShow => ("HC", "HC");

    /// <summary>The index <paramref name="step"/> places from <paramref name="index"/>, wrapping round the cameras.</summary>
    public static int StepCamera(int index, int step) => (((index + step) % CamerasCount) + CamerasCount) % CamerasCount;

    public static string ThemeCaption(int index) => "theme " + index.ToString(CultureInfo.InvariantCulture);

    protected override void AwakePlaying()
    {
        previousCameraButton?.onClick.AddListener(() => OnCameraStep(-1));
        nextCameraButton?.onClick.AddListener(() => OnCameraStep(1));
        if (ThemeSet.instance is not { } set || themeButtonTemplate is null || themeButtonsParent is null)
        {
            return;
        }
        for (var i = 0; i < set.setsCount; i++)
        {
            var index = i;
            var button = Instantiate(themeButtonTemplate, themeButtonsParent);
            button.gameObject.SetActive(true);
            button.name = "Theme" + index.ToString(CultureInfo.InvariantCulture);
            if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            {
                label.text = ThemeCaption(index);
            }
            button.onClick.AddListener(() => ThemeSet.instance?.ActivateSet(index));
            themeButtons.Add(button);
        }
    }

    /// <summary>Steps the camera index by <paramref name="step"/>, stores it in the general balance record and switches to that camera.</summary>
    public void OnCameraStep(int step)
    {
        if (TavroGeneralConfig.instance is not { } config)
        {
            Debug.LogError("TavroDebugPanelTab: the scene has no TavroGeneralConfig; the camera stays.");
            return;
        }
        config.CameraIndex = StepCamera(config.CameraIndex, step);
        if (CameraSwitch.instance is { } cameras && IsAlive(cameras))
        {
            cameras.ActivateCamera(config.CameraIndex);
        }
    }

    protected override void UpdatePlaying()
    {
        var active = ThemeSet.activeSet;
        for (var i = 0; i < themeButtons.Count; i++)
        {
            // The chosen theme's button shows its marker (the last child).
            var button = themeButtons[i].transform;
            if (button.childCount > 1)
            {
                button.GetChild(button.childCount - 1).gameObject.SetActive(i == active);
            }
        }
        if (cameraLabel is not null)
        {
            var text = (TavroGeneralConfig.instance?.CameraIndex ?? 0).ToString(CultureInfo.InvariantCulture);
            if (cameraLabel.text != text)
            {
                cameraLabel.text = text;
            }
        }
    }
}
