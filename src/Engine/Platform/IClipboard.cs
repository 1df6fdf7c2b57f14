namespace Engine.Platform;

/// <summary>
/// The system's text clipboard as the host provides it. Called on the main thread only: the
/// desktop implementation talks to the window system, which is bound to that thread.
/// </summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; the empty text when it holds none.</summary>
    string text { get; set; }
}
