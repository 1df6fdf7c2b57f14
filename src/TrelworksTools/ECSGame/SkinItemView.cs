using Engine.Particles;
using Engine.UI;
using Engine;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// One skin in the skins window's grid: its icon, and which of the selected, owned and locked
/// objects show. It keeps nothing of its own: the state is read from the set's controller on
/// every refresh.
/// </summary>
public abstract class SkinItemView : MonoBehaviour
{
    public Image? ico;

    public Button? activateButton;

    public GameObject? selectionParent;

    public GameObject? unlockedParent;

    public GameObject? lockedParent;

    public ParticleSystem? unlockParticles;

    public SkinViewConfig? config;

    public int skinInd = -1;

    public abstract SkinsController? controller { get; }

    /// <summary>A skin index outside the set (none shown yet) reads as locked.</summary>
    public bool locked => controller is { } c && skinInd >= 0 && skinInd < c.skinsCount ? c.IsLocked(skinInd) : true;

    public bool selected => controller is { } c && c.activeSkinInd == skinInd;

    /// <summary>Shows the skin whose configuration is <paramref name="config"/>; its index is the configuration's position in the set.</summary>
    public void Show(SkinViewConfig config)
    {
        this.config = config;
        skinInd = IndexOf(controller?.viewConfigs, config);
        UpdateView();
    }

    public virtual void UpdateView()
    {
        if (ico is not null && IsAlive(ico) && config is not null)
        {
            ico.sprite = config.ico;
        }
        var isLocked = locked;
        SetActive(selectionParent, selected);
        SetActive(unlockedParent, !isLocked);
        SetActive(lockedParent, isLocked);
    }

    /// <summary>Equips this skin (the lock is not tested: the layout offers activation on owned skins only), then refreshes the whole skins window.</summary>
    public virtual void ActivateSkin()
    {
        if (controller is { } c && skinInd >= 0 && skinInd < c.skinsCount)
        {
            c.ActivateSkin(skinInd);
        }
        Windows.Get<SkinsWindow>(null, inheritance: true)?.UpdateView();
    }

    public void PlayUnlockEffect()
    {
        if (unlockParticles is not null && IsAlive(unlockParticles))
        {
            unlockParticles.gameObject.SetActive(true);
            unlockParticles.Play();
        }
    }

    /// <summary>Binds the activate button; a copy made from a template does not carry code listeners.</summary>
    protected virtual void OnCreated()
    {
        if (activateButton is not null && IsAlive(activateButton))
        {
            activateButton.onClick.AddListener(ActivateSkin);
        }
    }

    protected override void Awake() => OnCreated();

    private static int IndexOf(IReadOnlyList<SkinViewConfig>? configs, SkinViewConfig config)
    {
        if (configs is null)
        {
            return -1;
        }
        for (var i = 0; i < configs.Count; i++)
        {
            if (ReferenceEquals(configs[i], config))
            {
                return i;
            }
        }
        return -1;
    }

    private static void SetActive(GameObject? target, bool active)
    {
        if (target is not null && IsAlive(target) && target.activeSelf != active)
        {
            target.SetActive(active);
        }
    }
}
