namespace Tavro.Content;

/// <summary>One money skin's colours and head feature.</summary>
public sealed record CharacterLook(string name, Color body, Color belly, Color limbs, Color feature, CharacterFeature kind);
