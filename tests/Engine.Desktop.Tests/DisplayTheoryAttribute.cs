namespace Engine.Desktop.Tests;

/// <summary>A table of cases drawn in a real window: skipped, saying why, where no display can be reached.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable())
        {
            Skip = "needs a display: " + DisplayProbe.Hint;
        }
    }
}
