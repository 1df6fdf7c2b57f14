namespace Engine.Desktop.Tests;

/// <summary>
/// How a picture test takes its frame: the pixels are kept for its checks and, with
/// TAVRO_PICTURE_DIR set, the picture is written there for a person to look at.
/// </summary>
internal static class KeptPictures
{
    /// <summary>Draws one frame, keeping its pixels, and its picture as <paramref name="fileName"/> when one is given.</summary>
    public static void DrawKept(this DesktopHost host, string? fileName)
    {
        host.KeepNextFramePixels();
        var folder = Environment.GetEnvironmentVariable("TAVRO_PICTURE_DIR");
        if (fileName is not null && !string.IsNullOrEmpty(folder))
        {
            host.CaptureNextFrame(Path.Combine(folder, fileName));
        }
        host.RunFrame();
    }
}
