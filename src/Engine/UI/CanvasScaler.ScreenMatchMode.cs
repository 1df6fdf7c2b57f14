namespace Engine.UI;

public sealed partial class CanvasScaler
{
    public enum ScreenMatchMode
    {
        /// <summary>Blend width and height matching by <see cref="CanvasScaler.matchWidthOrHeight"/>.</summary>
        MatchWidthOrHeight = 0,

        /// <summary>The whole reference resolution fits on the screen (the canvas is at least that large).</summary>
        Expand = 1,

        /// <summary>The screen fits in the reference resolution (the canvas is at most that large).</summary>
        Shrink = 2,
    }
}
