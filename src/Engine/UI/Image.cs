using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain colour without one) over its rectangle: stretched
/// (<see cref="Type.Simple"/>), with unstretched borders (<see cref="Type.Sliced"/>), repeated
/// (<see cref="Type.Tiled"/>) or partly, by <see cref="fillAmount"/> (<see cref="Type.Filled"/>).
/// Its preferred size for layouts is the sprite's size in canvas units.
/// </summary>
public partial class Image : Graphic, ILayoutElement
{
    [SerializeField] private Sprite? spriteValue;
    [SerializeField] private Type typeValue = Type.Simple;
    [SerializeField] private bool preserveAspectValue;
    [SerializeField] private bool fillCenterValue = true;
    [SerializeField] private FillMethod fillMethodValue = FillMethod.Radial360;
    [SerializeField] private float fillAmountValue = 1f;
    [SerializeField] private bool fillClockwiseValue = true;
    [SerializeField] private int fillOriginValue;
    [SerializeField] private float pixelsPerUnitMultiplierValue = 1f;

    public Sprite? sprite
    {
        get => spriteValue;
        set
        {
            if (!ReferenceEquals(spriteValue, value))
            {
                spriteValue = value;
                SetAllDirty();
            }
        }
    }

    public Type type
    {
        get => typeValue;
        set
        {
            typeValue = value;
            SetAllDirty();
        }
    }

    public bool preserveAspect
    {
        get => preserveAspectValue;
        set
        {
            preserveAspectValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether a sliced or tiled image draws its middle.</summary>
    public bool fillCenter
    {
        get => fillCenterValue;
        set
        {
            fillCenterValue = value;
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod
    {
        get => fillMethodValue;
        set
        {
            fillMethodValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part drawn, clamped to [0, 1]; only a <see cref="Type.Filled"/> image draws partly.</summary>
    public float fillAmount
    {
        get => fillAmountValue;
        set
        {
            var clamped = Mathf.Clamp01(value);
            if (clamped != fillAmountValue)
            {
                fillAmountValue = clamped;
                SetVerticesDirty();
            }
        }
    }

    public bool fillClockwise
    {
        get => fillClockwiseValue;
        set
        {
            fillClockwiseValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the fill starts: for horizontal fills 0 left, 1 right; vertical 0 bottom, 1 top; radial fills 0..3 from the bottom, clockwise.</summary>
    public int fillOrigin
    {
        get => fillOriginValue;
        set
        {
            fillOriginValue = value;
            SetVerticesDirty();
        }
    }

    public float pixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplierValue;
        set
        {
            pixelsPerUnitMultiplierValue = MathF.Max(0.01f, value);
            SetAllDirty();
        }
    }

    /// <summary>Whether the sprite has a border to keep when sliced.</summary>
    public bool hasBorder => spriteValue is not null && spriteValue.border.LengthSquared() > 0f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var spritePixels = spriteValue?.pixelsPerUnit ?? 100f;
            var reference = canvas?.referencePixelsPerUnit ?? 100f;
            return spritePixels / reference * pixelsPerUnitMultiplierValue;
        }
    }

    public virtual float minWidth => 0f;

    public virtual float preferredWidth
    {
        get
        {
            if (spriteValue is null)
            {
                return 0f;
            }
            var border = spriteValue.border;
            return (typeValue is Type.Sliced or Type.Tiled ? border.X + border.Z : spriteValue.rect.width) / pixelsPerUnit;
        }
    }

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    public virtual float preferredHeight
    {
        get
        {
            if (spriteValue is null)
            {
                return 0f;
            }
            var border = spriteValue.border;
            return (typeValue is Type.Sliced or Type.Tiled ? border.Y + border.W : spriteValue.rect.height) / pixelsPerUnit;
        }
    }

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size in canvas units.</summary>
    public override void SetNativeSize()
    {
        if (spriteValue is null)
        {
            return;
        }
        var rect = rectTransform;
        var size = spriteValue.rect.size / pixelsPerUnit;
        rect.SetValues(rect.anchorMin, rect.anchorMin, rect.anchoredPosition, size);
    }

    /// <summary>The size drawn inside the rectangle: the whole rectangle, or the largest part with the sprite's aspect when <see cref="preserveAspect"/>.</summary>
    public Vector2 GetDrawnSize()
    {
        var size = rectTransform.rect.size;
        if (!preserveAspectValue || spriteValue is null || spriteValue.rect.height <= 0f || size.Y <= 0f)
        {
            return size;
        }
        var spriteRatio = spriteValue.rect.width / spriteValue.rect.height;
        var rectRatio = size.X / size.Y;
        return spriteRatio > rectRatio ? new Vector2(size.X, size.X / spriteRatio) : new Vector2(size.Y * spriteRatio, size.Y);
    }
}
