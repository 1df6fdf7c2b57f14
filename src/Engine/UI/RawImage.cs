using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture (or the part <see cref="uvRect"/> picks, in 0..1 texture coordinates) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? textureValue;
    [SerializeField] private Rect uvRectValue = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => textureValue;
        set
        {
            if (!ReferenceEquals(textureValue, value))
            {
                textureValue = value;
                SetVerticesDirty();
            }
        }
    }

    public Rect uvRect
    {
        get => uvRectValue;
        set
        {
            uvRectValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Sizes the rectangle to the pixels of the shown part of the texture.</summary>
    public override void SetNativeSize()
    {
        if (textureValue is null)
        {
            return;
        }
        var rect = rectTransform;
        var size = new System.Numerics.Vector2(textureValue.width * uvRectValue.width, textureValue.height * uvRectValue.height);
        rect.SetValues(rect.anchorMin, rect.anchorMin, rect.anchoredPosition, size);
    }
}
