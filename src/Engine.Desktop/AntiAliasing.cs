namespace Engine.Desktop;

/// <summary>How the 3D scene's edges are smoothed. The interface is always drawn straight into the window, pixel for pixel.</summary>
public enum AntiAliasing
{
    /// <summary>Hard edges: the scene is drawn straight into the window.</summary>
    Off = 0,

    /// <summary>Multisampling where the card offers it, else the FXAA pass.</summary>
    Auto = 1,

    /// <summary>The scene is drawn into a 4× multisampled target and resolved into the window.</summary>
    Multisample = 2,

    /// <summary>The scene is drawn into a plain target and copied into the window through a fast approximate anti-aliasing pass.</summary>
    Fxaa = 3,
}
