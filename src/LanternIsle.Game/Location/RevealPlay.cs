namespace LanternIsle.Game.Location;

/// <summary>What a change of the two-source reveal state shows: nothing, the lit form, or the dark form.</summary>
public enum RevealPlay
{
    Nothing,
    Reveal,
    Hide,
}
