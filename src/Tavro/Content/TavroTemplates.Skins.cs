using System.Numerics;
using Engine.Rendering;
using Engine;
using Tavro.Screens;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    public static readonly Color[] skinColors =
    [
        new(0.95f, 0.95f, 0.95f),
        new(0.95f, 0.35f, 0.3f),
        new(0.3f, 0.75f, 0.4f),
        new(0.35f, 0.5f, 0.95f),
    ];

    /// <summary>A character model with one body per money skin (a capsule in each skin's colour) and a blob shadow; the selector shows the active one.</summary>
    public static TavroSkinView SkinnedCharacter()
    {
        var root = GameObject.CreateTemplate("SkinnedCharacter");
        var view = root.AddComponent<TavroSkinView>();
        // The pivot is at the feet: the shadow shows the player where the character will land.
        root.AddComponent<BlobShadow>().radius = 0.55f;
        for (var i = 0; i < skinColors.Length; i++)
        {
            var body = new GameObject("Skin" + i, root.transform);
            body.transform.localPosition = new Vector3(0f, 1f, 0f);
            body.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(PrimitiveType.Capsule);
            body.AddComponent<MeshRenderer>().sharedMaterial = new Material(MaterialKind.Lit, skinColors[i]) { name = "Skin" + i };
            body.SetActive(i == 0);
            view.skins.Add(body);
        }
        return view;
    }
}
