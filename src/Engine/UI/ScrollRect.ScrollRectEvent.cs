namespace Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>Carries the new normalised position.</summary>
    [Serializable]
    public class ScrollRectEvent : UIEvent<System.Numerics.Vector2>
    {
    }
}
