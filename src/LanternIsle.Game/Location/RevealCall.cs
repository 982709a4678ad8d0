namespace LanternIsle.Game.Location;

/// <summary>The four calls of <see cref="IRevealable"/>, as inputs of the two-source reveal state.</summary>
public enum RevealCall
{
    RevealByPlayer,
    HideByPlayer,
    RevealByShelter,
    HideByShelter,
}
