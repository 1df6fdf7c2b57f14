namespace Tavro.Content;

/// <summary>The money skins in skin order. Index 0 is the one a new player wears.</summary>
public static class TavroCharacterLook
{
    /// <summary>How many money skins the game has: one character model each.</summary>
    public const int SkinsCount = 8;

    /// <summary>The look of skin <paramref name="index"/>, wrapping round the list.</summary>
    public static CharacterLook Get(int index) => (((index % SkinsCount) + SkinsCount) % SkinsCount) switch
    {
        0 => new("Bean", new Color(0.28f, 0.62f, 1f), new Color(0.78f, 0.9f, 1f), new Color(0.2f, 0.46f, 0.9f), new Color(1f, 0.86f, 0.2f), CharacterFeature.Tuft),
        1 => new("Cat", new Color(1f, 0.58f, 0.2f), new Color(1f, 0.93f, 0.82f), new Color(0.92f, 0.45f, 0.12f), new Color(1f, 0.62f, 0.7f), CharacterFeature.CatEars),
        2 => new("Bunny", new Color(0.97f, 0.95f, 0.98f), new Color(1f, 0.78f, 0.86f), new Color(0.9f, 0.86f, 0.92f), new Color(1f, 0.62f, 0.76f), CharacterFeature.BunnyEars),
        3 => new("Frog", new Color(0.4f, 0.84f, 0.32f), new Color(0.96f, 0.94f, 0.56f), new Color(0.3f, 0.7f, 0.24f), new Color(0.4f, 0.84f, 0.32f), CharacterFeature.FrogEyes),
        4 => new("Robot", new Color(0.7f, 0.74f, 0.82f), new Color(0.3f, 0.9f, 0.95f), new Color(0.5f, 0.54f, 0.64f), new Color(1f, 0.3f, 0.34f), CharacterFeature.Antenna),
        5 => new("Penguin", new Color(0.2f, 0.24f, 0.42f), new Color(0.98f, 0.98f, 1f), new Color(1f, 0.6f, 0.16f), new Color(1f, 0.6f, 0.16f), CharacterFeature.Beak),
        6 => new("Chick", new Color(1f, 0.86f, 0.22f), new Color(1f, 0.96f, 0.7f), new Color(1f, 0.56f, 0.16f), new Color(1f, 0.3f, 0.3f), CharacterFeature.Crest),
        _ => new("Royal", new Color(0.66f, 0.4f, 0.96f), new Color(0.9f, 0.82f, 1f), new Color(0.54f, 0.3f, 0.84f), new Color(1f, 0.8f, 0.16f), CharacterFeature.Crown),
    };
}
