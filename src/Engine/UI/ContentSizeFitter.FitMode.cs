/*
 * Selects, per axis, which content size the fitter applies, if any.
 */
namespace Engine.UI;

public sealed partial class ContentSizeFitter
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }
}
