/*
 * Puts the active theme's sprite on a sprite renderer, at start and on each change.
 */
using Engine.Rendering;

namespace Tavro.Themes;

/// <summary>A sprite renderer's sprite. One entry per theme.</summary>
public sealed class SpriteThemeSetter : ThemeSetter
{
    public SpriteRenderer? sprite;
    public Sprite?[] sprites = [];

    public override void Init()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        base.Init();
    }

    public override void SetTheme(int ind)
    {
        // A null entry within range still counts as picked and is assigned.
        if (sprite is not null && TryPick(sprites, ind, out var picked))
        {
            sprite.sprite = picked;
        }
    }
}
