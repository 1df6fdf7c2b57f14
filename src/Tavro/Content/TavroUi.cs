namespace Tavro.Content;

/// <summary>
/// The game's own interface colours. Its templates are built with the framework's
/// <see cref="TrelworksTools.Templates.TemplateBuilder"/>, like the default windows.
/// </summary>
public static class TavroUi
{
    public static readonly Color starOffColor = new(0.35f, 0.35f, 0.4f);
    public static readonly Color starOnColor = new(1f, 0.8f, 0.15f);
}
