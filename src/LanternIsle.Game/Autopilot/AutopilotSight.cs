using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// What the autopilot knows of the level's objects: found once and kept until the level or the chain moves on (the
/// objects come and go with those), so that a frame's look-around allocates nothing.
/// </summary>
public sealed class AutopilotSight
{
    public QuestsController? Chain { get; private set; }
    public Comics? Comics { get; private set; }
    public List<RenewableResource> Nodes { get; } = new();
    public List<CraftTable> Tables { get; } = new();
    public List<ResourceStore> Stores { get; } = new();
    public List<WeaponTable> WeaponTables { get; } = new();
    public List<PlanePart> Parts { get; } = new();
    public List<Economy.TradingSpot> Traders { get; } = new();
    public List<Building.Swamp.ResourceSpot> Spots { get; } = new();
    public List<Combat.Enemies.EnemyScriptsSynchronizer> Enemies { get; } = new();
    public List<Combat.Enemies.CombatInstance> Encounters { get; } = new();

    public static AutopilotSight Look(World world)
    {
        var sight = new AutopilotSight();
        foreach (var controller in world.FindAll<QuestsController>())
            if (controller.SceneObject.Scene != world.Scenes.BaseScene && controller.SceneObject.ActiveInHierarchy) sight.Chain = controller;
        foreach (var comics in world.FindAll<Comics>())
            if (comics.SceneObject.ActiveInHierarchy) sight.Comics = comics;
        sight.Nodes.AddRange(world.FindAll<RenewableResource>());
        sight.Tables.AddRange(world.FindAll<CraftTable>());
        sight.Stores.AddRange(world.FindAll<ResourceStore>());
        sight.WeaponTables.AddRange(world.FindAll<WeaponTable>());
        sight.Parts.AddRange(world.FindAll<PlanePart>());
        sight.Traders.AddRange(world.FindAll<Economy.TradingSpot>());
        sight.Spots.AddRange(world.FindAll<Building.Swamp.ResourceSpot>());
        sight.Enemies.AddRange(world.FindAll<Combat.Enemies.EnemyScriptsSynchronizer>());
        sight.Encounters.AddRange(world.FindAll<Combat.Enemies.CombatInstance>());
        return sight;
    }
}
