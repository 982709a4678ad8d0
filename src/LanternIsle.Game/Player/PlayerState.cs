using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Player;

/// <summary>
/// The survivor in the state dump: position, alive, deaths since launch, light left on the timer, in the dark, and
/// the fight (in combat, the locked target's id, the weapon).
/// Written once a survivor has been built or has died; absent before.
/// </summary>
public sealed class PlayerState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var movement = world.FindAll<PlayerMovement>().FirstOrDefault(m => m.IsActiveAndEnabled);
        var deaths = world.GetService<PlayerDeathCount>();
        if (movement is null)
        {
            if (deaths is not null) state["player"] = new JsonObject { ["deaths"] = deaths.Count };
            return;
        }
        var p = movement.Transform.Position;
        var durability = movement.SceneObject.GetComponent<PlayerDurability>();
        var bubble = movement.SceneObject.GetComponentInChildren<PlayerLightBubble>();
        var combat = movement.SceneObject.GetComponent<CombatController>();
        state["player"] = new JsonObject
        {
            ["position"] = DumpValues.Position(p),
            ["alive"] = durability is null || !durability.isDead,
            ["deaths"] = deaths?.Count ?? 0,
            ["light"] = bubble is null ? null : DumpValues.Round(bubble.FadeTimer),
            ["inDark"] = bubble?.InDark ?? false,
            ["inCombat"] = combat?.inCombat ?? false,
            ["target"] = combat?.target?.TargetId,
            ["weapon"] = combat?.WeaponState(),
        };
    }
}
