using Engine;

namespace Tavro.Race;

/// <summary>
/// On the ragdoll: when it wakes (the character died), it dresses its bones in the parts of the
/// skin the character was wearing, so a fallen character keeps its look.
/// </summary>
public sealed class RagdollLook : MonoBehaviour
{
    public CharacterView? view;

    /// <summary>Parts of every skin on the ragdoll's bones; <see cref="partSkins"/> says whose each is.</summary>
    public GameObject?[] parts = [];
    public int[] partSkins = [];

    protected override void OnEnable()
    {
        var skin = 0;
        if (view is not null)
        {
            for (var i = 0; i < view.models.Length; i++)
            {
                if (view.models[i] is { activeSelf: true })
                {
                    skin = i;
                    break;
                }
            }
        }
        for (var k = 0; k < parts.Length; k++)
        {
            parts[k]?.SetActive(k < partSkins.Length && partSkins[k] == skin);
        }
    }
}
