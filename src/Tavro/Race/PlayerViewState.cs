/*
 * Names a character's look; CharacterView triggers animations for Idle, Jumping and Winning.
 */
namespace Tavro.Race;

public enum PlayerViewState
{
    None = 0,
    Idle = 1,
    Jumping = 2,
    Dying = 3,
    Winning = 4,
}
