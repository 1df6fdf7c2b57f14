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
        image ??= GetComponent<Image>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        if (image is not null && ind >= 0 && ind < sprites.Length)
        {
            image.sprite = sprites[ind];
        }
        else if (image is not null)
        {
            Pick(sprites, ind);
        }
    }
}
