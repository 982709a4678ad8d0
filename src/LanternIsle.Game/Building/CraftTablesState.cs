using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Building;

/// <summary>
/// "craftTables" in the state dump: every table and workbench of the loaded level, hidden ones included, in
/// creation order: its id (a crafting table's saved id, else the object's name), its kind (the class), position,
/// product (the resource it makes, or null), the batches queued, and whether it is ready (standing in the world
/// and offering its action to a survivor who walks up now).
/// </summary>
public sealed class CraftTablesState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var tables = new JsonArray();
        foreach (var table in world.FindAll<Workbench>())
        {
            if (table.SceneObject.Scene == world.Scenes.BaseScene) continue;
            var p = table.Transform.Position;
            tables.Add(new JsonObject
            {
                ["id"] = table.WorkbenchId,
                ["kind"] = table.GetType().Name,
                ["position"] = DumpValues.Position(p),
                ["product"] = table.Product?.ToString(),
                ["queued"] = table.Queued,
                ["ready"] = table.IsReady,
            });
        }
        state["craftTables"] = tables;
    }

}
