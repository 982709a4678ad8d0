/*
 * Tells which lights reveal an object; zero, the default, is dark.
 */
namespace LanternIsle.Game.Location;

public enum RevealState
{
    NotRevealed = 0,
    RevealedByPlayer = 1,
    RevealedByShelter = 2,
    RevealByBoth = 3,
}
