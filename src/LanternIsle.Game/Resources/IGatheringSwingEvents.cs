namespace LanternIsle.Game.Resources;

/// <summary>The moments of a gathering swing, as the character's clips report them.</summary>
public interface IGatheringSwingEvents
{
    /// <summary>A swing begins.</summary>
    event Action? OnStartSwing;

    /// <summary>The strike lands.</summary>
    event Action? OnResourceHit;
}
