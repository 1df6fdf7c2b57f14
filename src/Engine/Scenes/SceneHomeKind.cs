namespace Engine.Scenes;

internal enum SceneHomeKind
{
    /// <summary>A scene loaded from a registered builder (or the empty start-up scene).</summary>
    Scene,

    /// <summary>Where <c>DontDestroyOnLoad</c> moves objects; always loaded.</summary>
    DontDestroyOnLoad,

    /// <summary>The store of templates: never loaded, so nothing in it ever runs.</summary>
    Templates,

    /// <summary>A copy being assembled by Instantiate before it is placed.</summary>
    Limbo,
}
