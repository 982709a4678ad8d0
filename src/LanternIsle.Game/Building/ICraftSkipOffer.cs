using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// The rewarded "SKIP" over a busy crafting table: the offers service provides it as a world service. Without one
/// a busy table offers nothing. <paramref name="finishAll"/> is what a watched advertisement does: it credits every
/// batch still queued at once.
/// </summary>
public interface ICraftSkipOffer
{
    void Offer(Transform anchor, Action finishAll);

    /// <summary>Takes the offer down if it stands over <paramref name="anchor"/>.</summary>
    void Withdraw(Transform anchor);
}
