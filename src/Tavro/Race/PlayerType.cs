/*
 * Tells racers apart; a field left unset is zero, hence Human.
 */
namespace Tavro.Race;

public enum PlayerType
{
    Human = 0,
    AI = 1,
}
