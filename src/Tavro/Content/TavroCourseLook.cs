namespace Tavro.Content;

/// <summary>The course's colours: pastel ground, a violet step so a rise reads from afar, red-and-white hurdles, gold coins.</summary>
public static class TavroCourseLook
{
    public static readonly Color groundTop = new(0.45f, 0.88f, 0.55f);
    public static readonly Color groundSide = new(1f, 0.76f, 0.46f);
    public static readonly Color stepTop = new(0.72f, 0.6f, 1f);
    public static readonly Color stepSide = new(0.52f, 0.42f, 0.92f);
    public static readonly Color barrierRed = new(0.96f, 0.24f, 0.3f);
    public static readonly Color post = new(0.97f, 0.97f, 1f);
    public static readonly Color coinGold = new(1f, 0.76f, 0.12f);
    public static readonly Color coinFace = new(1f, 0.9f, 0.42f);
    public static readonly Color trampolineBase = new(0.24f, 0.26f, 0.38f);
    public static readonly Color trampolinePad = new(1f, 0.36f, 0.66f);
    public static readonly Color aim = new(1f, 1f, 1f);
    public static readonly Color marker = new(1f, 0.95f, 0.3f);
    public static readonly Color skyTop = new(0.3f, 0.58f, 1f);
    public static readonly Color skyHorizon = new(0.78f, 0.9f, 1f);
    public static readonly Color skyBottom = new(0.62f, 0.78f, 0.98f);

    /// <summary>Width of the road across x; barriers span it.</summary>
    public const float RoadWidth = 5f;

    /// <summary>How deep a ground block reaches below its top, so a step up shows as a wall.</summary>
    public const float GroundDepth = 14f;
}
