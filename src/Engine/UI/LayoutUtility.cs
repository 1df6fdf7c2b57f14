/*
 * Answers size questions by walking the components of one object and reading their current values,
 * with nothing cached. Single sizes go through Get, while GetSizes fetches three at once through
 * Take; both apply the same priority rule, so a change to one must be matched in the other.
 * Elements that compute their sizes must have had their CalculateLayoutInput methods run first, as
 * LayoutQueue does before it applies a layout. IsOn is the shared test for which components count,
 * used by LayoutQueue and LayoutRebuilder as well.
 */
namespace Engine.UI;

/// <summary>
/// The sizes a layout sees for a rectangle: of the enabled layout elements on its object, the
/// one with the highest priority that has a value (≥ 0) decides; between equal priorities the
/// largest value wins. Preferred sizes are never below min sizes.
/// </summary>
public static class LayoutUtility
{
    /// <summary>
    /// Axis 0 means width; any other value is taken as height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    /// <summary>
    /// Min and preferred are looked up separately and may come from different elements: min 80 with
    /// preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>
    /// Min, preferred (at least min) and flexible size along <paramref name="axis"/> in one walk
    /// over the object's components: what a group asks of each child.
    /// </summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        ArgumentNullException.ThrowIfNull(rect);
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        // Each size tracks its own priority, so one element can decide min and another preferred.
        // Take min 100 and preferred −1 at priority 1, with min 40 and preferred 70 at priority 0:
        // min is 100 and preferred 70, which the last line raises to 100.
        var minPriority = int.MinValue;
        var preferredPriority = int.MinValue;
        var flexiblePriority = int.MinValue;
        var components = rect.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsOn(components[i]))
            {
                continue;
            }
            var priority = element.layoutPriority;
            if (axis == 0)
            {
                Take(element.minWidth, priority, ref min, ref minPriority);
                Take(element.preferredWidth, priority, ref preferred, ref preferredPriority);
                Take(element.flexibleWidth, priority, ref flexible, ref flexiblePriority);
            }
            else
            {
                Take(element.minHeight, priority, ref min, ref minPriority);
                Take(element.preferredHeight, priority, ref preferred, ref preferredPriority);
                Take(element.flexibleHeight, priority, ref flexible, ref flexiblePriority);
            }
        }
        // Done after the loop, since a later component can still change either value.
        preferred = MathF.Max(min, preferred);
    }

    /// <summary>The rule of <see cref="LayoutUtility"/> for one more value: a higher priority replaces, an equal one keeps the larger.</summary>
    private static void Take(float value, int priority, ref float result, ref int bestPriority)
    {
        // A negative value must leave bestPriority alone, or an unset size at a high priority
        // would shut out real values below it.
        if (value < 0f || priority < bestPriority)
        {
            return;
        }
        // A higher priority wins even with a smaller value: 30 at priority 1 replaces 50 at
        // priority 0, and a further 40 at priority 1 then raises the result to 40.
        if (priority > bestPriority)
        {
            result = value;
            bestPriority = priority;
        }
        else if (value > result)
        {
            result = value;
        }
    }

    /// <summary>Whether an enabled ignorer on the object takes it out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var components = rect.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            // One enabled ignorer that says yes is enough; layoutPriority plays no part here.
            if (components[i] is ILayoutIgnorer ignorer && IsOn(components[i]) && ignorer.ignoreLayout)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to check, so it counts as on.
    /// </summary>
    internal static bool IsOn(Component component) => component is not Behaviour behaviour || behaviour.isActiveAndEnabled;

    private static float Get(RectTransform rect, Property property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var result = defaultValue;
        // The lowest int lets the first element with a value through, whatever its priority.
        var bestPriority = int.MinValue;
        var components = rect.gameObject.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || !IsOn(components[i]))
            {
                continue;
            }
            var priority = element.layoutPriority;
            // Skipped before the size is read, so the getter of an outranked element does not run.
            if (priority < bestPriority)
            {
                continue;
            }
            // The last arm catches everything not named above it, so a new Property member needs
            // its own arm or it would read flexibleHeight.
            var value = property switch
            {
                Property.MinWidth => element.minWidth,
                Property.PreferredWidth => element.preferredWidth,
                Property.FlexibleWidth => element.flexibleWidth,
                Property.MinHeight => element.minHeight,
                Property.PreferredHeight => element.preferredHeight,
                _ => element.flexibleHeight,
            };
            if (value < 0f)
            {
                continue;
            }
            if (priority > bestPriority)
            {
                result = value;
                bestPriority = priority;
            }
            else if (value > result)
            {
                result = value;
            }
        }
        // Still defaultValue when no enabled element supplied a value of 0 or more.
        return result;
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }
}
