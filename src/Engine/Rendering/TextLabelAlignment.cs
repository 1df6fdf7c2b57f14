namespace Engine.Rendering;

/// <summary>Where a <see cref="TextLabel"/>'s text sits horizontally against its object's position.</summary>
public enum TextLabelAlignment
{
    Left,
    Center,
    Right,
}
