namespace Tavro.Services;

/// <summary>How a level ended, reported by name.</summary>
public enum EndGameType
{
    win,
    lose,
}
