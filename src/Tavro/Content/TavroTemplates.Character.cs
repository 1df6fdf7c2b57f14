using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Tavro.FinishShow;
using Tavro.Jumping;
using Tavro.Race;

namespace Tavro.Content;

public static partial class TavroTemplates
{
    /// <summary>The character's body for contacts: about its bean's size, pivot at the feet.</summary>
    public const float CharacterHeight = 1.7f;

    public const float CharacterRadius = 0.42f;

    /// <summary>
    /// A full racing character wearing money skin <paramref name="skin"/>: the jumper and its aim
    /// lines, a kinematic body whose contacts decide landings and crashes, the animated model
    /// (one skeleton dressed in every skin, one skin shown), the dormant ragdoll, the bag on its back, the shooter
    /// (off until the finish) with its companion, and a blob shadow. It races as the human; a
    /// level sets <see cref="TavroPlayer.playerType"/> for opponents.
    /// </summary>
    public static TavroPlayer Character(int skin)
    {
        TavroLayers.Register();
        var root = GameObject.CreateTemplate("Character");
        root.layer = TavroLayers.Characters;
        var jumper = root.AddComponent<Jumper>();
        var collider = root.AddComponent<CapsuleCollider>();
        collider.center = new Vector3(0f, CharacterHeight / 2f, 0f);
        collider.radius = CharacterRadius;
        collider.height = CharacterHeight;
        root.AddComponent<Rigidbody>().isKinematic = true;
        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = 0.6f;
        shadow.layerMask = TavroLayers.GroundMask;

        var view = root.AddComponent<CharacterView>();
        var model = new GameObject("Model", root.transform);
        var animator = model.AddComponent<Animator>();
        animator.runtimeAnimatorController = TavroCharacterMoves.Controller();
        view.animator = animator;
        view.models = new GameObject?[TavroCharacterLook.SkinsCount];
        // One skeleton for every skin: each skin hangs its parts on the bones, grouped per bone,
        // and its model is the group on the spine, which brings the others with it.
        var skeleton = TavroCharacterBody.Skeleton(model.transform);
        for (var i = 0; i < TavroCharacterLook.SkinsCount; i++)
        {
            var groups = new Dictionary<string, Transform>();
            foreach (var bone in TavroCharacterBody.bones)
            {
                groups[bone] = TavroShapes.Group("Look" + i, skeleton[bone], Vector3.Zero);
            }
            TavroCharacterBody.Dress(TavroCharacterLook.Get(i), b => groups[b]);
            var look = groups[TavroCharacterBody.Spine].gameObject;
            var parts = new List<GameObject?>();
            foreach (var (bone, group) in groups)
            {
                if (bone != TavroCharacterBody.Spine)
                {
                    parts.Add(group.gameObject);
                    group.gameObject.SetActive(i == skin);
                }
            }
            look.AddComponent<SkinLook>().parts = [.. parts];
            view.models[i] = look;
        }
        view.SetModel(skin);
        view.ragdoll = Ragdoll(root.transform, model.transform, view);

        var bag = TavroShapes.Group("Bag", root.transform, new Vector3(0f, 1.15f, -0.45f));
        var shooter = root.AddComponent<TavroShooter>();
        shooter.animator = animator;
        shooter.bag = bag;
        shooter.bulletPrefab = TavletBullet();
        var drawer = AimLines(root.transform, jumper);
        shooter.ToDisable = [jumper, drawer];
        shooter.enabled = false;

        var player = root.AddComponent<TavroPlayer>();
        player.jumper = jumper;
        player.view = view;
        player.bagTransform = bag;
        player.trajectoryDrawer = drawer;
        player.playerType = PlayerType.Human;
        return player;
    }

    /// <summary>
    /// The loose bones, named as the animated ones, each a body with a collider and every skin's
    /// parts; dormant until the character dies, when it wakes in the skin worn.
    /// </summary>
    private static SimpleRagdoll Ragdoll(Transform root, Transform animated, CharacterView view)
    {
        var go = new GameObject("Ragdoll", root);
        go.layer = TavroLayers.Characters;
        // Loose bodies for the torso and the limbs; the head rides on the torso and the hips are
        // only a mark, so no two bodies start inside each other and the fall stays a tumble.
        var bones = new Dictionary<string, Transform>();
        foreach (var name in new[] { TavroCharacterBody.Spine, TavroCharacterBody.ArmL, TavroCharacterBody.ArmR, TavroCharacterBody.LegL, TavroCharacterBody.LegR })
        {
            var bone = new GameObject(name, go.transform) { layer = TavroLayers.Characters };
            var body = bone.AddComponent<Rigidbody>();
            body.mass = name is TavroCharacterBody.Spine ? 3f : 0.5f;
            if (name is TavroCharacterBody.Spine)
            {
                var torso = bone.AddComponent<CapsuleCollider>();
                torso.center = new Vector3(0f, 0.45f, 0f);
                torso.radius = 0.44f;
                torso.height = 1.1f;
            }
            else
            {
                var limb = bone.AddComponent<SphereCollider>();
                var side = name is TavroCharacterBody.ArmL or TavroCharacterBody.LegL ? -1f : 1f;
                limb.center = name is TavroCharacterBody.LegL or TavroCharacterBody.LegR ? new Vector3(0f, -0.36f, 0.05f) : new Vector3(side * 0.08f, -0.34f, 0f);
                limb.radius = 0.09f;
            }
            bones[name] = bone.transform;
        }
        foreach (var name in new[] { TavroCharacterBody.Head, TavroCharacterBody.Hips })
        {
            var mark = new GameObject(name, bones[TavroCharacterBody.Spine]) { layer = TavroLayers.Characters };
            mark.transform.localPosition = name is TavroCharacterBody.Head ? TavroCharacterBody.RestPosition(name) : new Vector3(0f, -0.12f, 0f);
            bones[name] = mark.transform;
        }
        var look = go.AddComponent<RagdollLook>();
        look.view = view;
        var parts = new List<GameObject?>();
        var skins = new List<int>();
        for (var i = 0; i < TavroCharacterLook.SkinsCount; i++)
        {
            var groups = new Dictionary<string, Transform>();
            foreach (var (name, bone) in bones)
            {
                groups[name] = TavroShapes.Group("Look" + i, bone, Vector3.Zero);
                parts.Add(groups[name].gameObject);
                skins.Add(i);
            }
            TavroCharacterBody.Dress(TavroCharacterLook.Get(i), b => groups[b]);
        }
        look.parts = [.. parts];
        look.partSkins = [.. skins];

        var ragdoll = go.AddComponent<SimpleRagdoll>();
        ragdoll.hips = bones[TavroCharacterBody.Hips];
        ragdoll.baseTransform = animated;
        ragdoll.Set();
        go.SetActive(false);
        return ragdoll;
    }
}
