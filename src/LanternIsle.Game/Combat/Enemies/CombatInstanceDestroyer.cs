using LanternIsle.Game.Core;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>
/// A marker in an encounter's ground that fixed light (a lit lamp's or a shelter's reveal) banishes the encounter
/// through. The survivor's own light does nothing to it.
/// </summary>
public sealed class CombatInstanceDestroyer : BehaviourBase, IRevealable
{
    public CombatInstance? combatInstance;

    public bool IsRevealedPermanently { get; set; }

    public void RevealByPlayer() { }
    public void HideByPlayer() { }
    public void HideByShelter() { }

    public void RevealByShelter() => Banish();

    /// <summary>Banishes the encounter for good (saved); a second call does nothing.</summary>
    public void Banish()
    {
        if (IsRevealedPermanently) return;
        IsRevealedPermanently = true;
        combatInstance?.SetAsDestroyed();
    }
}
