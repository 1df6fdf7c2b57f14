/*
 * Maps a theme index to a freshly built set of colours through a fixed switch, holding no state,
 * so calls may come in any order.
 */
namespace Tavro.Content;

/// <summary>The five themes a level is drawn in, picked when the level starts. Each road contrasts with its steps and its sky.</summary>
public static class TavroThemes
{
    /// <summary>
    /// Nothing ties this to the switch in Get: raised to 6 without a new arm, index 5 would simply
    /// give Snow again.
    /// </summary>
    public const int Count = 5;

    /// <summary>
    /// Never throws for a bad index: 4 has no arm of its own, so it reaches Snow through the
    /// discard, as do -1 and 7. Colours are passed by position and share one type, so two swapped
    /// ones still compile; each arm's rows run sky and fog, ground, then step and barrier. Fog
    /// repeats the sky's horizon colour except in Sunset.
    /// </summary>
    public static TavroTheme Get(int index) => index switch
    {
        0 => new("Meadow", new(0.22f, 0.5f, 0.98f), new(0.78f, 0.9f, 1f), new(0.62f, 0.78f, 0.98f), new(0.78f, 0.9f, 1f),
            new(0.36f, 0.78f, 0.46f), new(0.98f, 0.66f, 0.38f), new(0.62f, 0.4f, 0.26f),
            new(0.66f, 0.5f, 1f), new(0.52f, 0.42f, 0.92f), new(0.36f, 0.28f, 0.7f), new(0.96f, 0.24f, 0.3f)),
        1 => new("Sunset", new(0.42f, 0.32f, 0.78f), new(1f, 0.74f, 0.58f), new(1f, 0.62f, 0.58f), new(1f, 0.76f, 0.64f),
            new(1f, 0.82f, 0.42f), new(0.94f, 0.46f, 0.44f), new(0.7f, 0.3f, 0.38f),
            new(0.45f, 0.78f, 0.95f), new(0.32f, 0.6f, 0.86f), new(0.22f, 0.4f, 0.66f), new(0.4f, 0.3f, 0.76f)),
        2 => new("Candy", new(1f, 0.52f, 0.76f), new(1f, 0.88f, 0.95f), new(0.96f, 0.76f, 0.9f), new(1f, 0.88f, 0.95f),
            new(0.5f, 0.9f, 0.76f), new(1f, 0.6f, 0.76f), new(0.84f, 0.42f, 0.62f),
            new(1f, 0.88f, 0.4f), new(1f, 0.72f, 0.3f), new(0.85f, 0.52f, 0.2f), new(0.42f, 0.52f, 1f)),
        3 => new("Beach", new(0.08f, 0.66f, 0.95f), new(0.76f, 0.97f, 1f), new(0.6f, 0.9f, 0.96f), new(0.76f, 0.97f, 1f),
            new(1f, 0.86f, 0.56f), new(0.95f, 0.6f, 0.36f), new(0.72f, 0.42f, 0.26f),
            new(0.28f, 0.8f, 0.7f), new(0.2f, 0.64f, 0.6f), new(0.12f, 0.44f, 0.46f), new(1f, 0.42f, 0.25f)),
        _ => new("Snow", new(0.36f, 0.56f, 0.9f), new(0.9f, 0.95f, 1f), new(0.8f, 0.88f, 0.98f), new(0.9f, 0.95f, 1f),
            new(0.96f, 0.98f, 1f), new(0.55f, 0.78f, 0.98f), new(0.36f, 0.54f, 0.86f),
            new(0.76f, 0.6f, 1f), new(0.6f, 0.46f, 0.92f), new(0.4f, 0.3f, 0.72f), new(0.95f, 0.26f, 0.36f)),
    };
}
