using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building;

/// <summary>The level's crafting tables in the state dump.</summary>
public sealed class CraftTablesState : IStateContributor
{
    public void Contribute(World world, JsonObject state) => state["craftTables"] = new JsonArray();
}
