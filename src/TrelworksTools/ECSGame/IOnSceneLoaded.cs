namespace TrelworksTools.ECSGame;

/// <summary>A controller that wants the one scene-loaded notice following its root's creation.</summary>
public interface IOnSceneLoaded
{
    void OnSceneLoaded();
}
