namespace Engine.Desktop.Tests;

/// <summary>A test that draws in a real window: skipped, saying why, where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable())
        {
            Skip = "needs a display: " + DisplayProbe.Hint;
        }
    }
}
