using Engine;
using Engine.UI;
using TrelworksTools.Services;

namespace TrelworksTools.UI;

/// <summary>Sits next to an engine button and adds the framework's press feedback (a haptic tap).</summary>
public class TWTButton : MonoBehaviour
{
    public bool haptic;

    /// <summary>Must stay unset: the audio module is switched off in this program, so a press with a sound reports an error.</summary>
    public Object? sound;

    /// <summary>Set by editor tooling once <see cref="InitInEditMode"/> ran.</summary>
    public bool initedInEditMode;

    /// <summary>The button whose click presses this; when unset, the engine button on the same object, found when the component is created.</summary>
    public Button? button;

    protected override void Awake()
    {
        if (Application.isEditor && !Application.isPlaying && !initedInEditMode)
        {
            InitInEditMode();
        }
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(OnPressed);
    }

    protected virtual void InitInEditMode()
    {
    }

    public virtual void OnPressed()
    {
        if (haptic)
        {
            Haptic.Vibrate();
        }
        if (sound is not null)
        {
            Debug.LogError("audio is not enabled");
        }
    }
}
