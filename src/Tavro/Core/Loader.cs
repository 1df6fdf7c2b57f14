using Engine;

namespace Tavro.Core;

/// <summary>
/// The boot scene's only piece: it asks for the game scene as soon as it runs. Asked for inside
/// the boot scene's first frame, the load happens at that frame's end, after the boot scene has
/// finished loading, never in the middle of it.
/// </summary>
public sealed class Loader : MonoBehaviour
{
    /// <summary>The game scene's build index.</summary>
    public const int GameSceneIndex = 1;

    protected override void Start() => SceneManager.LoadScene(GameSceneIndex);
}
