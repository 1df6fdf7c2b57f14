namespace Engine.UI;

/// <summary>
/// Decides the scale factor of the root canvas on its object. With
/// <see cref="ScaleMode.ScaleWithScreenSize"/> and <see cref="ScreenMatchMode.MatchWidthOrHeight"/>,
/// scale = 2^lerp(log2(screenW / refW), log2(screenH / refH), match): match 0 keeps the reference
/// width on screen, 1 the reference height, values between blend them in log space so portrait
/// and landscape screens scale alike. The canvas is then screen size / scale units large.
/// </summary>
public sealed partial class CanvasScaler : UIBehaviour
{
    [SerializeField] private ScaleMode uiScaleModeValue = ScaleMode.ConstantPixelSize;
    [SerializeField] private float scaleFactorValue = 1f;
    [SerializeField] private System.Numerics.Vector2 referenceResolutionValue = new(800f, 600f);
    [SerializeField] private ScreenMatchMode screenMatchModeValue = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float matchWidthOrHeightValue;
    [SerializeField] private float referencePixelsPerUnitValue = 100f;

    public ScaleMode uiScaleMode
    {
        get => uiScaleModeValue;
        set => uiScaleModeValue = value;
    }

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => scaleFactorValue;
        set => scaleFactorValue = MathF.Max(0.01f, value);
    }

    public System.Numerics.Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set => referenceResolutionValue = value;
    }

    public ScreenMatchMode screenMatchMode
    {
        get => screenMatchModeValue;
        set => screenMatchModeValue = value;
    }

    /// <summary>0: match the width, 1: match the height (clamped to that range).</summary>
    public float matchWidthOrHeight
    {
        get => matchWidthOrHeightValue;
        set => matchWidthOrHeightValue = Mathf.Clamp01(value);
    }

    public float referencePixelsPerUnit
    {
        get => referencePixelsPerUnitValue;
        set => referencePixelsPerUnitValue = value;
    }

    /// <summary>The scale factor for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleModeValue == ScaleMode.ConstantPixelSize)
        {
            return scaleFactorValue;
        }
        var reference = referenceResolutionValue;
        if (!(reference.X > 0f) || !(reference.Y > 0f) || screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }
        var widthRatio = screenWidth / reference.X;
        var heightRatio = screenHeight / reference.Y;
        return screenMatchModeValue switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
            ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(widthRatio), MathF.Log2(heightRatio), matchWidthOrHeightValue)),
        };
    }
}
