namespace Tavro.Content;

/// <summary>What a money skin puts on the head of the character: the shape that tells it apart at a glance.</summary>
public enum CharacterFeature
{
    Tuft,
    CatEars,
    BunnyEars,
    FrogEyes,
    Antenna,
    Beak,
    Crest,
    Crown,
}
