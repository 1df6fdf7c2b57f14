namespace TrelworksTools.UI;

public partial class AnimationStoryboard
{
    /// <summary>Frames <see cref="startFrame"/> to <see cref="endFrame"/> inclusive (counting down when the end is lower), <see cref="repeats"/> times.</summary>
    [Serializable]
    public class Item
    {
        public int startFrame;
        public int endFrame;

        /// <summary>As set on the asset; anything below 1 plays once.</summary>
        public int rawRepeats = 1;

        public int repeats => Math.Max(1, rawRepeats);

        public int frames => repeats * (Math.Abs(endFrame - startFrame) + 1);
    }
}
