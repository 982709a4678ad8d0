namespace LanternIsle.Game.Resources;

/// <summary>
/// The rewarded double-resources period as the inventory reads it; the offer provides it as a world service
/// (<c>world.SetService&lt;IDoubleResourcesOffer&gt;(…)</c>). Without one, nothing is doubled. The offer sets
/// <see cref="IsActive"/> before it raises <c>GameController.DoubleResources</c> at the start and end of a period,
/// so every listener reads the state rather than flipping a flag of its own.
/// </summary>
public interface IDoubleResourcesOffer
{
    bool IsActive { get; }
}
