using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// A survivor part reached through its start-up role (gathering, combat, inventory, backpack feedback): each role
/// carries an Init of its own, and one component may fill several roles.
/// </summary>
internal sealed class SurvivorRolePart(Action init, Action? onDeath = null) : ICharacterPart
{
    public void Init() => init();

    public void OnDeath() => onDeath?.Invoke();
}
