/*
 * Holds four edge insets as a mutable value compared by content; the typed Equals does the
 * comparison, and the object overload and both operators defer to it.
 */
namespace TrelworksTools.UI;

/// <summary>Screen pixels cut off at each edge (by a notch, rounded corners or a system bar).</summary>
[Serializable]
public struct ScreenMargins : IEquatable<ScreenMargins>
{
    public int topMargin;
    public int bottomMargin;
    public int leftMargin;
    public int rightMargin;

    /// <summary>
    /// The order is top, bottom, left, right; all four are ints, so swapped arguments still
    /// compile.
    /// </summary>
    public ScreenMargins(int topMargin, int bottomMargin, int leftMargin, int rightMargin)
    {
        this.topMargin = topMargin;
        this.bottomMargin = bottomMargin;
        this.leftMargin = leftMargin;
        this.rightMargin = rightMargin;
    }

    /// <summary>
    /// A single non-zero edge, even a negative one, makes this false, and on desktop
    /// ScreenSettings.margins then returns the simulated margins.
    /// </summary>
    public readonly bool isZero => topMargin == 0 && bottomMargin == 0 && leftMargin == 0 && rightMargin == 0;

    public readonly bool Equals(ScreenMargins other) =>
        topMargin == other.topMargin && bottomMargin == other.bottomMargin && leftMargin == other.leftMargin && rightMargin == other.rightMargin;

    public override readonly bool Equals(object? obj) => obj is ScreenMargins other && Equals(other);

    /// <summary>
    /// Must hash only fields that Equals compares, or equal values could get different hashes.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(topMargin, bottomMargin, leftMargin, rightMargin);

    public override readonly string ToString() => "top " + topMargin + ", bottom " + bottomMargin + ", left " + leftMargin + ", right " + rightMargin;

    public static bool operator ==(ScreenMargins left, ScreenMargins right) => left.Equals(right);

    public static bool operator !=(ScreenMargins left, ScreenMargins right) => !left.Equals(right);
}
