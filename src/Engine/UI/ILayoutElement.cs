namespace Engine.UI;

/// <summary>
/// Something with sizes a layout can ask for. A layout first has every element compute its
/// horizontal sizes (children before parents), then sets widths, then the same vertically, so
/// an element's heights may depend on the width it was given. Negative values mean "no
/// opinion"; of several elements on one object the highest <see cref="layoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}
