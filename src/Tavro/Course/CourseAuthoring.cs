using Engine;

namespace Tavro.Course;

/// <summary>Steps the authoring tools share.</summary>
internal static class CourseAuthoring
{
    /// <summary>Destroys every child of <paramref name="parent"/> at once, so a chain laid again starts from nothing.</summary>
    public static void Clear(Transform? parent)
    {
        if (parent is null)
        {
            return;
        }
        for (var i = parent.childCount - 1; i >= 0; i--)
        {
            Object.DestroyImmediate(parent.GetChild(i).gameObject);
        }
    }
}
