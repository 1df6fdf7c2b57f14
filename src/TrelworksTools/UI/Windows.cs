using Engine.Hosting;
using Engine.UI;
using Engine;
using TrelworksTools.Utilities;

namespace TrelworksTools.UI;

/// <summary>
/// The window manager: one scene object that owns every window, finds them by type or name,
/// makes a window from its template on first use, and keeps a dimming backdrop up while any
/// window is shown. There is no stack and no queue: a window is shown or hidden, and showing
/// one hides the others unless it opts out.
/// </summary>
public class Windows : HasInstance<Windows>
{
    /// <summary>Every window, in lookup order: those below the manager when it was created, then copies made from templates.</summary>
    public List<Window> windows = new();

    /// <summary>Stretches the manager's rectangle over its parent when it is created.</summary>
    public bool fillParentRect = true;

    /// <summary>Optional backdrop behind the windows, active exactly while <see cref="backShown"/>.</summary>
    public GameObject? backParent;

    /// <summary>True when no window was shown at the end of the last frame.</summary>
    public static bool nothingShownAfterLoop
    {
        get => nothingShownAfterLoopSlot.value;
        set => nothingShownAfterLoopSlot.value = value;
    }

    private static readonly ContextLocal<bool> nothingShownAfterLoopSlot = new();

    /// <summary>Some window in the list is shown.</summary>
    public static bool anyShown
    {
        get
        {
            var list = Manager().windows;
            for (var i = 0; i < list.Count; i++)
            {
                if (IsAlive(list[i]) && list[i].shown)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>No window was shown at the end of the previous frame and none is shown now.</summary>
    public static bool inputNotBlocked => nothingShownAfterLoop && !anyShown;

    public static bool portrait => Screen.orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public static WindowOrientation screenOrientation => portrait ? WindowOrientation.Portrait : WindowOrientation.Landscape;

    /// <summary>Whether the backdrop should be up; the game's manager narrows it.</summary>
    protected virtual bool backShown => anyShown;

    public static bool OrientationOk(Window window)
    {
        ArgumentNullException.ThrowIfNull(window);
        return window.orientation == WindowOrientation.Both || window.orientation == screenOrientation;
    }

    public static void CloseAll() => CloseAllBut(null);

    /// <summary>Hides every shown window but <paramref name="exception"/>; does nothing when there is no manager.</summary>
    public static void CloseAllBut(Window? exception)
    {
        if (instance is not { } manager || !IsAlive(manager))
        {
            return;
        }
        var list = manager.windows;
        for (var i = 0; i < list.Count; i++)
        {
            var window = list[i];
            if (!ReferenceEquals(window, exception) && IsAlive(window) && window.shown)
            {
                window.shown = false;
            }
        }
    }

    /// <summary>The first window whose object is named exactly <paramref name="name"/> and whose orientation fits the screen.</summary>
    public static Window? Get(string name)
    {
        var list = Manager().windows;
        for (var i = 0; i < list.Count; i++)
        {
            var window = list[i];
            if (IsAlive(window) && string.Equals(window.gameObject.name, name, StringComparison.Ordinal) && OrientationOk(window))
            {
                return window;
            }
        }
        return null;
    }

    /// <summary>
    /// The first window, in list order, that fits the screen's orientation and is of type
    /// <typeparamref name="T"/> (or a subclass when <paramref name="inheritance"/>). When there is
    /// none and a template is given, a hidden copy of it is made below the manager, added to the
    /// list and returned, so later lookups reuse it.
    /// </summary>
    public static T? Get<T>(T? template, bool inheritance)
        where T : Window
    {
        var manager = Manager();
        var list = manager.windows;
        for (var i = 0; i < list.Count; i++)
        {
            var window = list[i];
            if (!IsAlive(window) || !OrientationOk(window))
            {
                continue;
            }
            if (inheritance ? window is T : window.GetType() == typeof(T))
            {
                return (T)window;
            }
        }
        if (template is null)
        {
            return null;
        }
        var copy = CreateHidden(template, manager.transform);
        list.Add(copy);
        return copy;
    }

    protected override void Awake()
    {
        base.Awake();
        // A new manager has not seen a frame end yet: input stays blocked until its first one has.
        nothingShownAfterLoop = false;
        gameObject.GetComponentsInChildren(includeInactive: true, windows);
        if (fillParentRect && transform is RectTransform rect)
        {
            FillParentRect.Fill(rect);
        }
    }

    /// <summary>After every Update, so a window shown or hidden anywhere in the frame is counted.</summary>
    protected override void LateUpdate()
    {
        nothingShownAfterLoop = !anyShown;
        ShowBack(backShown);
    }

    public virtual void ShowBack(bool show)
    {
        if (backParent is not null && IsAlive(backParent) && backParent.activeSelf != show)
        {
            backParent.SetActive(show);
        }
    }

    private static Windows Manager()
    {
        if (instance is { } manager && IsAlive(manager))
        {
            return manager;
        }
        throw new InvalidOperationException("There is no window manager: put a Windows component on a scene object under the canvas before using windows.");
    }

    /// <summary>
    /// A copy that starts hidden and is not awakened until first shown. A template (never live)
    /// is switched off only while it is copied, so the copy inherits the inactive flag; a live
    /// object used as a template cannot be switched without notices, so its copy is hidden after.
    /// </summary>
    private static T CreateHidden<T>(T template, Transform parent)
        where T : Window
    {
        var source = template.gameObject;
        if (source.isTemplate && source.activeSelf)
        {
            source.SetActive(false);
            try
            {
                return Instantiate(template, parent);
            }
            finally
            {
                source.SetActive(true);
            }
        }
        var copy = Instantiate(template, parent);
        copy.gameObject.SetActive(false);
        return copy;
    }
}
