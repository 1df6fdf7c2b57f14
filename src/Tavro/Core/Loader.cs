using Engine;

namespace Tavro.Core;

/// <summary>The boot scene's only piece: it loads the game scene as soon as it is created.</summary>
public sealed class Loader : MonoBehaviour
{
    /// <summary>The game scene's build index.</summary>
    public const int GameSceneIndex = 1;

    protected override void Awake() => SceneManager.LoadScene(GameSceneIndex);
}
