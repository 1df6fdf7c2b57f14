namespace Engine.Platform;

/// <summary>
/// The clipboard of a run without a window: it keeps the text in the run's own context, so a
/// test reads back what the program copied and two runs never see each other's text.
/// </summary>
public sealed class HeadlessClipboard : IClipboard
{
    private string held = string.Empty;

    public string text
    {
        get => held;
        set => held = value ?? string.Empty;
    }
}
