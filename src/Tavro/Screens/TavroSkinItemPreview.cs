using Engine.UI;
using Engine;
using TrelworksTools.ECSGame;

namespace Tavro.Screens;

/// <summary>Shows a skin item's character model, filmed by the scene's skin previews; without a preview for it the item's own icon shows instead.</summary>
public sealed class TavroSkinItemPreview : MonoBehaviour
{
    public SkinItemView? item;

    public RawImage? preview;

    protected override void LateUpdate()
    {
        if (item is null || !IsAlive(item) || preview is null || !IsAlive(preview))
        {
            return;
        }
        var texture = TavroSkinPreviews.instance is { } previews && IsAlive(previews) ? previews.Texture(item.skinInd) : null;
        if (!ReferenceEquals(preview.texture, texture))
        {
            preview.texture = texture;
        }
        var filmed = texture is not null;
        if (preview.enabled != filmed)
        {
            preview.enabled = filmed;
        }
        if (item.ico is { } ico && IsAlive(ico) && ico.enabled == filmed)
        {
            ico.enabled = !filmed;
        }
    }
}
