using Engine;

namespace Tavro.Race;

/// <summary>
/// One skin's model on a shared skeleton: this object holds the skin's body, and the skin's parts
/// on the other bones come and go with it. Showing the model (the character view switching skins)
/// shows them all, hiding it hides them, so one skeleton and one animator serve every skin.
/// </summary>
public sealed class SkinLook : MonoBehaviour
{
    /// <summary>The skin's parts hanging on the other bones.</summary>
    public GameObject?[] parts = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    public void Show(bool shown)
    {
        foreach (var part in parts)
        {
            part?.SetActive(shown);
        }
    }
}
