namespace Tavro.Content;

/// <summary>One theme's colours: the sky's three bands, the fog (also the camera's clear colour), the road, the steps and the hurdles.</summary>
public sealed record TavroTheme(
    string name,
    Color skyTop,
    Color skyHorizon,
    Color skyBottom,
    Color fog,
    Color groundTop,
    Color groundSide,
    Color groundSoil,
    Color stepTop,
    Color stepSide,
    Color stepSoil,
    Color barrier);
