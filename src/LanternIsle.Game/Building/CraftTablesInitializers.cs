using LanternIsle.Game.Core;

namespace LanternIsle.Game.Building;

/// <summary>
/// Starts the crafting tables of its scene (each keyed by the id its level data stores), in id order. It comes
/// after the shelters, so the fittings of the tier already built stand when their tables catch up.
/// </summary>
public sealed class CraftTablesInitializers : BaseInitializer
{
    public List<CraftTable> tables = new();

    public override void Init()
    {
        foreach (var table in tables)
        {
            if (table is not { IsAlive: true }) continue;
            try { table.Init(); }
            catch (Exception ex) { World.ReportError(table, "Init", ex); }
        }
    }

    public override void Set()
    {
        tables.Clear();
        var scene = SceneObject.Scene;
        foreach (var table in World.FindAll<CraftTable>())
            if (table.SceneObject.Scene == scene) tables.Add(table);
        tables.Sort((a, b) => string.CompareOrdinal(a.Id, b.Id));
    }
}
