using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>
/// A flip-book: shows <see cref="sprites"/> (and the matching <see cref="shadows"/>) one after
/// another on interface images or world sprite renderers. A single pass destroys the effect's
/// object when it ends; a looped one runs until the object is destroyed.
/// </summary>
public class AnimatedEffect : MonoBehaviour
{
    public Image? pic;
    public Image? shadow;
    public SpriteRenderer? picSprite;
    public SpriteRenderer? shadowSprite;
    public List<Sprite> sprites = new();
    public List<Sprite> shadows = new();

    /// <summary>Starts a pass at 30 frames per second as soon as the object is created.</summary>
    public bool autoplay;

    public bool looped;

    private const float AutoplayFps = 30f;

    protected override void Awake()
    {
        if (autoplay)
        {
            _ = AutoplayLogged();
        }
    }

    /// <summary>
    /// Plays the sequence on this object, one step per frame end, advancing by game time. Ends
    /// quietly when the object is destroyed meanwhile.
    /// </summary>
    public async Awaitable Play(float fps)
    {
        var count = sprites.Count;
        if (count == 0 || !(fps > 0f))
        {
            Debug.LogError("AnimatedEffect '" + name + "' cannot play " + count + " sprites at " + fps + " frames per second");
            return;
        }
        var duration = count / fps;
        var elapsed = 0f;
        while (true)
        {
            var finished = !looped && elapsed >= duration;
            ShowInd(Mathf.Clamp((int)(elapsed / duration * count), 0, count - 1));
            elapsed += Time.deltaTime;
            if (looped)
            {
                elapsed = Mathf.Repeat(elapsed, duration);
            }
            await Awaitable.EndOfFrameAsync();
            if (!IsAlive(gameObject))
            {
                return;
            }
            if (finished)
            {
                Destroy(gameObject);
                return;
            }
        }
    }

    /// <summary>Moves this object to <paramref name="worldPos"/>, then plays there.</summary>
    public async Awaitable Play(Vector3 worldPos, float fps)
    {
        transform.position = worldPos;
        await Play(fps);
    }

    /// <summary>Plays a copy of this effect under <paramref name="parent"/>; this object (often a template) is left as it is.</summary>
    public async Awaitable PlayInstance(Vector3 worldPos, Transform? parent)
    {
        var copy = Instantiate(this, parent);
        await copy.Play(worldPos, AutoplayFps);
    }

    public void ShowInd(int ind)
    {
        var sprite = sprites[ind];
        if (pic is not null)
        {
            pic.sprite = sprite;
        }
        if (picSprite is not null)
        {
            picSprite.sprite = sprite;
        }
        if (shadow is null && shadowSprite is null)
        {
            return;
        }
        var shadowFrame = ind < shadows.Count ? shadows[ind] : null;
        if (shadow is not null)
        {
            shadow.sprite = shadowFrame;
        }
        if (shadowSprite is not null)
        {
            shadowSprite.sprite = shadowFrame;
        }
    }

    private async Awaitable AutoplayLogged()
    {
        try
        {
            await Play(AutoplayFps);
        }
#pragma warning disable CA1031 // A failed decoration must not reach the code that created the object.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogException(e);
        }
    }
}
