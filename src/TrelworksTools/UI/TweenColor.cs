using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A colour flash of an interface graphic from <see cref="startCol"/> toward <see cref="tgtColor"/>.</summary>
public class TweenColor : TweenInTime
{
    public Graphic? tgt;
    public Color tgtColor;

    /// <summary>The colour the graphic returns to when the flash stops.</summary>
    public Color startCol;

    protected override void Awake()
    {
        base.Awake();
        if (tgt is not null)
        {
            startCol = tgt.color;
        }
    }

    public override void OnProgress(float progress)
    {
        if (tgt is not null)
        {
            tgt.color = Color.Lerp(startCol, tgtColor, progress);
        }
    }

    /// <summary>
    /// The colour is taken before the start snaps the graphic to progress 0: taken after, it
    /// would only be the previous start colour, and a colour set by others since creation would
    /// be lost when the flash stops.
    /// </summary>
    protected override void OnEnabledChanging(bool value)
    {
        if (value && tgt is not null)
        {
            startCol = tgt.color;
        }
    }

    protected override void OnEnabledChanged()
    {
        if (tgt is null)
        {
            return;
        }
        if (enabled)
        {
            startCol = tgt.color;
        }
        else
        {
            tgt.color = startCol;
        }
    }
}
