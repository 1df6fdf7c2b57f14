namespace Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every scene object that is not kept with DontDestroyOnLoad.</summary>
    Single,
}
