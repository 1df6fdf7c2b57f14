/*
 * Builds a seven-bone character from primitive shapes, in two stages that can be used apart.
 * Skeleton makes the bones under a root and returns them by name; Dress then hangs a skin's
 * coloured parts on whatever transforms its lookup returns, so the bones must exist first. Dress
 * does the trunk and limbs itself, hands the head to Face, and Face ends by calling Feature for
 * the skin's ornament. Positions are local to the bone that carries the part, with +z as the
 * front. TavroCharacterMoves uses the same names, parents and hip height to aim its curves, so a
 * change to the skeleton reaches the animation too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Tavro.Content.TavroShapes;

namespace Tavro.Content;

/// <summary>
/// The character's skeleton and what hangs on each bone: a round bean of a body with a belly,
/// a big-eyed face with cheeks, stubby arms and feet, and the skin's head feature. The same
/// dressing goes on the animated bones and on the ragdoll's loose ones, so a fallen character
/// looks like the one that ran.
/// </summary>
public static class TavroCharacterBody
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] bones = [Hips, Spine, Head, ArmL, ArmR, LegL, LegR];

    /// <summary>Height of the hips above the feet; the model's pivot is at the feet.</summary>
    public const float HipsHeight = 0.5f;

    /// <summary>The bone's rest position in its parent (the hips' in the model's root).</summary>
    public static Vector3 RestPosition(string bone) => bone switch
    {
        Hips => new Vector3(0f, HipsHeight, 0f),
        Spine => new Vector3(0f, 0.12f, 0f),
        Head => new Vector3(0f, 0.75f, 0f),
        ArmL => new Vector3(-0.47f, 0.42f, 0f),
        ArmR => new Vector3(0.47f, 0.42f, 0f),
        LegL => new Vector3(-0.2f, -0.02f, 0f),
        LegR => new Vector3(0.2f, -0.02f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The bone's parent in the skeleton; null for the hips.</summary>
    public static string? Parent(string bone) => bone switch
    {
        Spine or LegL or LegR => Hips,
        Head or ArmL or ArmR => Spine,
        _ => null,
    };

    /// <summary>A skeleton under <paramref name="root"/>, each bone at its rest pose; the bones by name.</summary>
    public static Dictionary<string, Transform> Skeleton(Transform root)
    {
        // Walking the bones in list order guarantees that a parent is in the dictionary before its
        // child asks for it; a child listed too early would throw on the lookup.
        var made = new Dictionary<string, Transform>();
        foreach (var bone in bones)
        {
            // Only the hips have no parent, so only they land on the root. ArmL, for instance,
            // finds made[Spine], which already sits under made[Hips]. Offsets add up along the
            // chain: the head rests at 0.5 + 0.12 + 0.75 = 1.37 above the root.
            var parent = Parent(bone) is { } p ? made[p] : root;
            made[bone] = Group(bone, parent, RestPosition(bone));
        }
        return made;
    }

    /// <summary>Hangs the look's parts on the bones found by <paramref name="bone"/>.</summary>
    public static void Dress(CharacterLook look, Func<string, Transform> bone)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(bone);
        // These names start with the look's name because the colours differ by skin; the eye,
        // cheek and mouth materials in Face have fixed colours and plain names. The limbs colour
        // serves hands and backpack as well as feet.
        var body = Lit(look.name + "Body", look.body);
        var belly = Lit(look.name + "Belly", look.belly);
        var limbs = Lit(look.name + "Feet", look.limbs);
        var feature = Lit(look.name + "Feature", look.feature);

        // The lookup is asked for the spine, head, arms and legs but never for the hips, so it
        // must answer six names.
        var spine = bone(Spine);
        Shape("Body", spine, PrimitiveType.Capsule, body, new Vector3(0f, 0.45f, 0f), new Vector3(0.96f, 0.56f, 0.86f));
        Shape("Belly", spine, PrimitiveType.Sphere, belly, new Vector3(0f, 0.26f, 0.29f), new Vector3(0.66f, 0.6f, 0.3f));
        // The bag the companions fly into, on the back: what the race camera sees of the runner.
        Shape("Backpack", spine, PrimitiveType.Capsule, limbs, new Vector3(0f, 0.4f, -0.42f), new Vector3(0.62f, 0.3f, 0.3f));
        Shape("Flap", spine, PrimitiveType.Sphere, belly, new Vector3(0f, 0.58f, -0.5f), new Vector3(0.5f, 0.2f, 0.22f));

        // Side is the sign of x, so one set of numbers gives mirrored arms: the hand's 0.03
        // becomes -0.03 on the left and moves outward on both.
        foreach (var (name, side) in new[] { (ArmL, -1f), (ArmR, 1f) })
        {
            var arm = bone(name);
            Shape("Arm", arm, PrimitiveType.Capsule, body, new Vector3(0.02f * side, -0.15f, 0f), new Vector3(0.18f, 0.19f, 0.18f));
            // The beaked skin has orange limbs for its feet; its hands take the body colour
            // instead, so that they read as flippers.
            Shape("Hand", arm, PrimitiveType.Sphere, look.kind == CharacterFeature.Beak ? body : limbs, new Vector3(0.03f * side, -0.34f, 0f), new Vector3(0.21f));
        }
        // No side factor is needed here, since the parts are centred on leg bones that already
        // stand 0.2 to either side. The foot's centre ends at 0.5 - 0.02 - 0.41 = 0.07 above the
        // root.
        foreach (var name in new[] { LegL, LegR })
        {
            var leg = bone(name);
            Shape("Leg", leg, PrimitiveType.Capsule, body, new Vector3(0f, -0.16f, 0f), new Vector3(0.21f, 0.2f, 0.21f));
            Shape("Foot", leg, PrimitiveType.Sphere, limbs, new Vector3(0f, -0.41f, 0.07f), new Vector3(0.28f, 0.16f, 0.38f));
        }
        Face(look, bone(Head), body, feature);
    }

    /// <summary>
    /// Places eyes, cheeks and a beak or mouth in the head's space, then adds the ornament. The
    /// body material is needed only for the frog's lids.
    /// </summary>
    private static void Face(CharacterLook look, Transform head, Material body, Material feature)
    {
        var white = Unlit("EyeWhite", new Color(1f, 1f, 1f));
        var ink = Unlit("Pupil", new Color(0.1f, 0.09f, 0.2f));
        var cheek = Unlit("Cheek", new Color(1f, 0.55f, 0.62f, 1f));
        // The frog's ornament is its eyes, so it is made here and Feature has no case for it. The
        // eyes go up from 0.02 to 0.26, grow, stand wider apart and sit further back.
        var frog = look.kind == CharacterFeature.FrogEyes;
        var eyeY = frog ? 0.26f : 0.02f;
        var eyeSize = frog ? 0.29f : 0.26f;
        var eyeX = frog ? 0.2f : 0.16f;
        var eyeZ = frog ? 0.28f : 0.36f;
        foreach (var side in new[] { -1f, 1f })
        {
            if (frog)
            {
                // The lid is bigger than the eye (0.36 against 0.29) but centred 0.07 behind it,
                // so it shows as a body-coloured rim round the white.
                Shape("Lid", head, PrimitiveType.Sphere, body, new Vector3(side * eyeX, eyeY - 0.02f, eyeZ - 0.07f), new Vector3(0.36f));
            }
            Shape("Eye", head, PrimitiveType.Sphere, white, new Vector3(side * eyeX, eyeY, eyeZ), new Vector3(eyeSize, eyeSize * 1.1f, eyeSize * 0.8f));
            // The offset is taken from eyeX before the sign is applied, so both pupils shift
            // toward the nose: 0.16 - 0.01 gives x of -0.15 and 0.15. Pupil and shine step forward
            // in z, by 0.1 and 0.15, to stay visible in front of the white.
            Shape("Pupil", head, PrimitiveType.Sphere, ink, new Vector3(side * (eyeX - 0.01f), eyeY - 0.01f, eyeZ + 0.1f), new Vector3(eyeSize * 0.52f, eyeSize * 0.6f, eyeSize * 0.3f));
            Shape("Shine", head, PrimitiveType.Sphere, white, new Vector3(side * (eyeX - 0.04f), eyeY + 0.05f, eyeZ + 0.15f), new Vector3(0.055f));
            Shape("Cheek", head, PrimitiveType.Sphere, cheek, new Vector3(side * 0.29f, -0.13f, 0.33f), new Vector3(0.13f, 0.07f, 0.05f));
        }
        // Two skins share the beak, one with a comb and one without; the others get a mouth, twice
        // as wide on the frog.
        if (look.kind is CharacterFeature.Beak or CharacterFeature.Crest)
        {
            Shape("Beak", head, PrimitiveType.Sphere, Lit("Beak", new Color(1f, 0.6f, 0.16f)), new Vector3(0f, -0.12f, 0.44f), new Vector3(0.2f, 0.1f, 0.18f));
        }
        else
        {
            var mouth = Unlit("Mouth", new Color(0.45f, 0.12f, 0.2f));
            Shape("Mouth", head, PrimitiveType.Sphere, mouth, new Vector3(0f, -0.17f, 0.41f), new Vector3(frog ? 0.3f : 0.15f, 0.075f, 0.06f));
        }
        Feature(look, head, feature);
    }

    /// <summary>
    /// Adds the ornament chosen by the look's kind. Beak and FrogEyes match no case because Face
    /// has already drawn them; a new kind without a case here would likewise add nothing, and raise
    /// no error.
    /// </summary>
    private static void Feature(CharacterLook look, Transform head, Material feature)
    {
        switch (look.kind)
        {
            case CharacterFeature.Tuft:
                Shape("Sprout", head, PrimitiveType.Cylinder, feature, new Vector3(0f, 0.32f, 0f), new Vector3(0.05f, 0.08f, 0.05f));
                Tilted("Leaf", head, PrimitiveType.Sphere, feature, new Vector3(0.09f, 0.42f, 0f), new Vector3(0.2f, 0.08f, 0.12f), 25f);
                Tilted("Leaf", head, PrimitiveType.Sphere, feature, new Vector3(-0.09f, 0.42f, 0f), new Vector3(0.2f, 0.08f, 0.12f), -25f);
                break;
            case CharacterFeature.CatEars:
                var inner = Lit("EarInside", look.belly);
                foreach (var side in new[] { -1f, 1f })
                {
                    // A cube turned 45 degrees stands on its corner and shows a pointed ear.
                    // Taking off side * 12 makes the pair lean in mirrored directions: 57 degrees
                    // on the left, 33 on the right. The lining uses the same angle to stay
                    // aligned, and sits 0.05 further forward to be seen.
                    Tilted("Ear", head, PrimitiveType.Cube, Lit("Ear", look.body), new Vector3(side * 0.24f, 0.24f, -0.02f), new Vector3(0.22f, 0.22f, 0.1f), 45f - (side * 12f));
                    Tilted("EarInside", head, PrimitiveType.Cube, inner, new Vector3(side * 0.24f, 0.23f, 0.03f), new Vector3(0.13f, 0.13f, 0.04f), 45f - (side * 12f));
                }
                break;
            case CharacterFeature.BunnyEars:
                foreach (var side in new[] { -1f, 1f })
                {
                    Tilted("Ear", head, PrimitiveType.Capsule, Lit("Ear", look.body), new Vector3(side * 0.15f, 0.52f, -0.04f), new Vector3(0.15f, 0.27f, 0.09f), -side * 10f);
                    Tilted("EarInside", head, PrimitiveType.Capsule, feature, new Vector3(side * 0.15f, 0.5f, 0.01f), new Vector3(0.08f, 0.2f, 0.04f), -side * 10f);
                }
                break;
            case CharacterFeature.Antenna:
                Shape("Stalk", head, PrimitiveType.Cylinder, Lit("Stalk", look.limbs), new Vector3(0f, 0.38f, 0f), new Vector3(0.04f, 0.13f, 0.04f));
                // The bulb takes the feature colour in an unlit material of its own, not the lit
                // one passed in.
                Shape("Bulb", head, PrimitiveType.Sphere, Unlit("Bulb", look.feature), new Vector3(0f, 0.54f, 0f), new Vector3(0.15f));
                foreach (var side in new[] { -1f, 1f })
                {
                    // A quarter turn lays the cylinder's axis along x, so it sticks out of the
                    // side of the head; one angle suits both sides.
                    Tilted("Bolt", head, PrimitiveType.Cylinder, Lit("Bolt", look.limbs), new Vector3(side * 0.47f, 0f, 0f), new Vector3(0.13f, 0.05f, 0.13f), 90f);
                }
                break;
            case CharacterFeature.Crest:
                Shape("Comb", head, PrimitiveType.Sphere, feature, new Vector3(0f, 0.34f, 0.08f), new Vector3(0.13f, 0.17f, 0.13f));
                Shape("Comb", head, PrimitiveType.Sphere, feature, new Vector3(0f, 0.37f, -0.04f), new Vector3(0.15f, 0.2f, 0.15f));
                Shape("Comb", head, PrimitiveType.Sphere, feature, new Vector3(0f, 0.33f, -0.15f), new Vector3(0.12f, 0.15f, 0.12f));
                break;
            case CharacterFeature.Crown:
                Shape("Band", head, PrimitiveType.Cylinder, feature, new Vector3(0f, 0.33f, 0f), new Vector3(0.42f, 0.07f, 0.42f));
                for (var k = 0; k < 5; k++)
                {
                    // Five points stand 72 degrees apart on a circle of radius 0.18. The first is
                    // at the front, x 0 and z 0.18; the second at about x 0.171 and z 0.056.
                    var a = k * MathF.Tau / 5f;
                    Shape("Point", head, PrimitiveType.Sphere, feature, new Vector3(MathF.Sin(a) * 0.18f, 0.43f, MathF.Cos(a) * 0.18f), new Vector3(0.09f));
                }
                // Half the band's width of 0.42 is 0.21, which puts the gem on the front rim.
                Shape("Gem", head, PrimitiveType.Sphere, Unlit("Gem", new Color(1f, 0.25f, 0.4f)), new Vector3(0f, 0.33f, 0.21f), new Vector3(0.08f));
                break;
        }
    }

    /// <summary>
    /// Makes a shape and then sets its local rotation, replacing any it had. The turn is about the
    /// shape's own origin, so the position stays as given, and the scale applies along the shape's
    /// axes before they are tilted.
    /// </summary>
    private static void Tilted(string name, Transform parent, PrimitiveType type, Material material, Vector3 at, Vector3 scale, float degreesAboutZ)
    {
        var go = Shape(name, parent, type, material, at, scale);
        go.transform.localRotation = Quaternion.Euler(0f, 0f, degreesAboutZ);
    }
}
