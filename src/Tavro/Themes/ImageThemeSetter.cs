/*
 * Swaps an image's sprite by theme index, at start and on each theme change.
 */
using Engine.Rendering;
using Engine.UI;

namespace Tavro.Themes;

/// <summary>An interface image's sprite. One entry per theme.</summary>
public sealed class ImageThemeSetter : ThemeSetter
{
    public Image? image;
    public Sprite?[] sprites = [];

    public override void Init()
    {
        // An assigned image is kept; the lookup only fills a null.
        image ??= GetComponent<Image>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        if (image is not null && TryPick(sprites, ind, out var picked))
        {
            image.sprite = picked;
        }
    }
}
