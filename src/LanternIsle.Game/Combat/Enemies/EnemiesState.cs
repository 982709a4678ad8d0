/*
 * Writes a snapshot of the world's enemies and encounters into the state JSON under two keys. Both
 * lists are gathered afresh on each call, and an enemy's "encounter" value can be matched to an
 * encounter's "id".
 */
using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Combat.Enemies;

/// <summary>The dump's "enemies" (every enemy of the level) and "encounters" (every encounter), in level order.</summary>
public sealed class EnemiesState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var enemies = new JsonArray();
        foreach (var enemy in world.FindAll<EnemyScriptsSynchronizer>())
        {
            // An enemy without a states controller is still listed, with state "None" and
            // aggressive false.
            var states = enemy.statesController;
            enemies.Add(new JsonObject
            {
                ["id"] = enemy.id,
                ["kind"] = enemy.data?.Kind,
                ["encounter"] = enemy.encounter.Length > 0 ? enemy.encounter : null,
                ["position"] = DumpValues.Position(enemy.Transform.Position),
                ["state"] = states?.CurrentStateName ?? "None",
                ["health"] = DumpValues.Round(enemy.enemyDurability.currentHealth),
                ["maxHealth"] = DumpValues.Round(enemy.enemyDurability.maxHealth),
                ["alive"] = !enemy.IsDead,
                ["aggressive"] = states?.IsAgressive ?? false,
            });
        }
        state["enemies"] = enemies;

        var encounters = new JsonArray();
        foreach (var encounter in world.FindAll<CombatInstance>())
        {
            // "defeated" and "banished" are independent: banishing stops revivals but kills
            // nobody, so a banished encounter can still have living enemies. An encounter with no
            // enemies reports defeated as false.
            encounters.Add(new JsonObject
            {
                ["id"] = encounter.id,
                ["defeated"] = encounter.IsDefeated,
                ["playerInside"] = encounter.PlayerInside,
                ["banished"] = encounter.IsDestroyed,
            });
        }
        state["encounters"] = encounters;
    }
}
