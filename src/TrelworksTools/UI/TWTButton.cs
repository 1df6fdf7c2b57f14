using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Sits next to an engine button and adds the framework's press feedback (a haptic tap).</summary>
public class TWTButton : MonoBehaviour
{
    public bool haptic;

    /// <summary>Must stay unset: the audio module is switched off in this program, so a press with a sound reports an error.</summary>
    public Object? sound;

    /// <summary>Set by editor tooling once <see cref="InitInEditMode"/> ran.</summary>
    public bool initedInEditMode;

    public Button? button;

    /// <summary>
    /// What a haptic press calls: the framework's vibration entry point with its default
    /// strength. Null until the haptics service installs itself.
    /// </summary>
    public static Action? vibrate { get; set; }

    protected override void Awake()
    {
        if (Application.isEditor && !Application.isPlaying && !initedInEditMode)
        {
            InitInEditMode();
        }
        button = GetComponent<Button>();
        button?.onClick.AddListener(OnPressed);
    }

    protected virtual void InitInEditMode()
    {
    }

    public virtual void OnPressed()
    {
        if (haptic)
        {
            vibrate?.Invoke();
        }
        if (sound is not null)
        {
            Debug.LogError("audio is not enabled");
        }
    }
}
