namespace Engine.UI;

public sealed partial class CanvasScaler
{
    public enum ScaleMode
    {
        /// <summary>A fixed <see cref="CanvasScaler.scaleFactor"/>.</summary>
        ConstantPixelSize = 0,

        /// <summary>Scale by how the screen compares to <see cref="CanvasScaler.referenceResolution"/>.</summary>
        ScaleWithScreenSize = 1,
    }
}
