using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// What the autopilot knows of the level's objects: found once and kept until the level or the chain moves on (the
/// objects come and go with those), so that a frame's look-around allocates nothing. A look is one indexed pass
/// over the world's objects into lists kept from look to look.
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
        sight.Refresh(world);
        return sight;
    }

    /// <summary>Looks at the world again, in the objects' creation order.</summary>
    public void Refresh(World world)
    {
        Chain = null;
        Comics = null;
        Nodes.Clear();
        Tables.Clear();
        Stores.Clear();
        WeaponTables.Clear();
        Parts.Clear();
        Traders.Clear();
        Spots.Clear();
        Enemies.Clear();
        Encounters.Clear();
        var baseScene = world.Scenes.BaseScene;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.IsAlive) continue;
            var components = obj.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (!component.IsAlive) continue;
                switch (component)
                {
                    case QuestsController controller:
                        if (obj.Scene != baseScene && obj.ActiveInHierarchy) Chain = controller;
                        break;
                    case Comics comics:
                        if (obj.ActiveInHierarchy) Comics = comics;
                        break;
                    case RenewableResource node: Nodes.Add(node); break;
                    case CraftTable table: Tables.Add(table); break;
                    case ResourceStore store: Stores.Add(store); break;
                    case WeaponTable weapons: WeaponTables.Add(weapons); break;
                    case PlanePart part: Parts.Add(part); break;
                    case Economy.TradingSpot trader: Traders.Add(trader); break;
                    case Building.Swamp.ResourceSpot spot: Spots.Add(spot); break;
                    case Combat.Enemies.EnemyScriptsSynchronizer enemy: Enemies.Add(enemy); break;
                    case Combat.Enemies.CombatInstance encounter: Encounters.Add(encounter); break;
                }
            }
        }
    }
}
