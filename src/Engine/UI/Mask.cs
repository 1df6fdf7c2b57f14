namespace Engine.UI;

/// <summary>
/// Clips the graphics below it to the shape of the graphic on its own object (the renderer
/// uses that shape; pointer hits outside the mask's rectangle are refused). The mask's own
/// graphic is drawn only with <see cref="showMaskGraphic"/>.
/// </summary>
public sealed class Mask : UIBehaviour
{
    [SerializeField] private bool showMaskGraphicValue = true;

    public bool showMaskGraphic
    {
        get => showMaskGraphicValue;
        set
        {
            showMaskGraphicValue = value;
            graphic?.SetVerticesDirty();
        }
    }

    /// <summary>The graphic whose shape is the mask; a mask without one clips nothing.</summary>
    public Graphic? graphic => GetComponent<Graphic>();

    /// <summary>Enabled and with a graphic to clip by.</summary>
    public bool MaskEnabled() => isActiveAndEnabled && graphic is not null;

    protected override void OnEnable() => ui.hierarchyVersion++;

    protected override void OnDisable() => ui.hierarchyVersion++;
}
