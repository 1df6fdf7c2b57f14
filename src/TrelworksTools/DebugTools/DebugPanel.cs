using System.Numerics;
using Engine;
using Engine.UI;
using TrelworksTools.ECSGame;
using TrelworksTools.Settings;
using TrelworksTools.UI;
using TrelworksTools.Utilities;

namespace TrelworksTools.DebugTools;

/// <summary>
/// The developers' full-screen panel, opened by a few quick taps in the screen's top-left corner
/// (or F12 on the desktop). It pauses game time while open and, outside development builds, may
/// ask for a password first. Its tabs are built once, from the item templates of
/// <see cref="DebugPanelSettings.itemViews"/>.
/// </summary>
public sealed partial class DebugPanel : HasInstance<DebugPanel>
{
    /// <summary>Screens ignore a tap this soon after the panel closed: it was the tap that closed it.</summary>
    public const float RecentlyShownSeconds = 0.1f;

    /// <summary>The corner taps count within this fraction of the screen's width from the left edge.</summary>
    public const float CornerWidth = 0.15f;

    /// <summary>The corner taps count above this fraction of the screen's height (screen y grows upward).</summary>
    public const float CornerHeight = 0.85f;

    /// <summary>The panel's root; the panel is shown exactly while it is active.</summary>
    public GameObject? debugMenuParent;

    public Button? closeButton;

    public PasswordView? passwordView;

    public Transform? tabsParent;

    public DebugPanelTabView? tabViewTemplate;

    public TabView? tabView;

    public Button? tabButtonTemplate;

    /// <summary>Real-time stamps of the latest corner taps, oldest first.</summary>
    [NonSerialized]
    public List<float> pressTimes = new();

    [NonSerialized]
    public List<DebugPanelTabView> shownTabs = new();

    [NonSerialized]
    public bool pausedWhenOpened;

    /// <summary>Stays true for the rest of the run once the password was entered right.</summary>
    [NonSerialized]
    public bool passwordPassed;

    [NonSerialized]
    public float lastClosingTime = float.NegativeInfinity;

    public bool shown
    {
        get => debugMenuParent is not null && debugMenuParent.activeSelf;
        set => SetShown(value);
    }

    /// <summary>Shown, or closed less than <see cref="RecentlyShownSeconds"/> of real time ago.</summary>
    public bool shownRecently => shown || Time.realtimeSinceStartup - lastClosingTime < RecentlyShownSeconds;

    public void OnOpenPressed() => shown = true;

    public void OnClosePressed() => shown = false;

    protected override void Awake()
    {
        base.Awake();
        var settings = DebugPanelSettings.instance;
        passwordView?.gameObject.SetActive(false);
        shown = settings.startsShown;
        closeButton?.onClick.AddListener(OnClosePressed);
        BuildTabs(settings);
    }

    protected override void Update()
    {
        if (shown)
        {
            FitOrientation();
        }
        if (Engine.UserInput.Input.GetKeyDown(KeyCode.F12))
        {
            shown = !shown;
        }
        if (Engine.UserInput.Input.GetMouseButtonUp(0))
        {
            var position = Engine.UserInput.Input.mousePosition;
            if (position.X < CornerWidth * Screen.width && position.Y > CornerHeight * Screen.height)
            {
                OnCornerPressed(Time.realtimeSinceStartup);
            }
        }
    }

    /// <summary>Counts one corner tap at real time <paramref name="now"/>; enough of them quickly enough toggle the panel.</summary>
    public void OnCornerPressed(float now)
    {
        var settings = DebugPanelSettings.instance;
        pressTimes.Add(now);
        while (pressTimes.Count > Math.Max(settings.openPanelPresses, 0))
        {
            pressTimes.RemoveAt(0);
        }
        if (pressTimes.Count == settings.openPanelPresses && pressTimes.Count > 0 && now - pressTimes[0] < settings.openPanelPressDuration)
        {
            pressTimes.Clear();
            shown = !shown;
        }
    }

    protected override void OnApplicationQuit()
    {
        if (shown)
        {
            ResumeTime();
        }
    }

    /// <summary>
    /// The panel is laid out for a portrait screen; on a landscape one it is turned by 90 degrees
    /// and given the screen's size the other way round, so it is read with the device turned.
    /// </summary>
    private void FitOrientation()
    {
        if (debugMenuParent?.transform is not RectTransform menu || menu.parent is not RectTransform area)
        {
            return;
        }
        var size = area.rect.size;
        if (Screen.width > Screen.height)
        {
            menu.anchorMin = new Vector2(0.5f, 0.5f);
            menu.anchorMax = new Vector2(0.5f, 0.5f);
            menu.pivot = new Vector2(0.5f, 0.5f);
            menu.anchoredPosition = Vector2.Zero;
            menu.sizeDelta = new Vector2(size.Y, size.X);
            menu.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        else
        {
            FillParentRect.Fill(menu);
        }
    }

    private void SetShown(bool value)
    {
        if (debugMenuParent is null)
        {
            Debug.LogError("DebugPanel '" + name + "' has no panel object to show.");
            return;
        }
        var was = debugMenuParent.activeSelf;
        debugMenuParent.SetActive(value);
        if (value)
        {
            FitOrientation();
            if (!was)
            {
                if (!GameTime.paused && !GameTime.IsChangingSoft)
                {
                    GameTime.Pause();
                    pausedWhenOpened = true;
                }
                else
                {
                    pausedWhenOpened = false;
                }
                // Asked on opening only: showing an open panel again must not wipe the digits typed so far.
                AskPasswordIfNeeded();
            }
        }
        else if (was)
        {
            passwordView?.gameObject.SetActive(false);
            ResumeTime();
            lastClosingTime = Time.realtimeSinceStartup;
        }
    }

    private void ResumeTime()
    {
        if (pausedWhenOpened && GameTime.paused && !GameTime.IsChangingSoft)
        {
            GameTime.Unpause();
        }
        pausedWhenOpened = false;
    }

    private void AskPasswordIfNeeded()
    {
        if (BuildModeSettings.develop || !DebugPanelSettings.instance.passwordIfNotDevelop || passwordPassed)
        {
            return;
        }
        if (passwordView is null)
        {
            // Without a keypad the password cannot be asked, and an unguarded panel outside
            // development builds is what the password exists to prevent.
            Debug.LogError("DebugPanel '" + name + "' has no password view; it stays closed.");
            shown = false;
            return;
        }
        passwordView.Show(OnPasswordEntered);
    }

    private void OnPasswordEntered(bool passed)
    {
        if (passed)
        {
            passwordPassed = true;
        }
        else
        {
            shown = false;
        }
    }
}
