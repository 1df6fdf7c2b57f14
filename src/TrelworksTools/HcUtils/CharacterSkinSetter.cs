using Engine;

namespace TrelworksTools.HcUtils;

/// <summary>
/// Keeps a character's look on the active skin of a skin set: when it starts it applies the
/// set's index once and follows every activation until it is destroyed. A subclass names the
/// set through <see cref="controller"/>; the <see cref="skin"/> component must be an
/// <see cref="ISkinSettable"/>.
/// </summary>
public abstract class CharacterSkinSetter : MonoBehaviour
{
    public Component? skin;

    public ISkinSettable? skinSettable { get; private set; }

    public ISkinController? skinController { get; private set; }

    protected virtual ISkinController? controller => null;

    protected override void Start()
    {
        skinSettable = skin as ISkinSettable;
        skinController = controller;
        if (skinSettable is null || skinController is null)
        {
            return;
        }
        skinSettable.SetSkin(skinController.GetSkinInd());
        skinController.Subscribe(skinSettable.SetSkin);
    }

    protected override void OnDestroy()
    {
        if (skinSettable is not null && skinController is not null)
        {
            skinController.Unsubscribe(skinSettable.SetSkin);
        }
    }
}
