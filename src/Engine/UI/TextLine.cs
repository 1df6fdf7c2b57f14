namespace Engine.UI;

/// <summary>One laid-out line of a text: which characters, how wide, and where it starts in the text's rectangle (x from the left edge, y of its top from the bottom edge).</summary>
public readonly record struct TextLine(int startIndex, int length, float width, float x, float top);
