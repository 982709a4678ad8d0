using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Content;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// What one subsystem adds to the game, in one place: the prefab kinds its level objects use, its save records
/// (and whether a won level resets them), the services it reads from content when a host starts, the objects it
/// puts on the base scene, its input-script commands and the state-dump keys it owns. Nothing else registers
/// anything: <see cref="GameModules"/> lists the modules once, in start-up order.
/// A module instance belongs to one host (it may keep what it read from content between set-up and the base scene).
/// </summary>
public abstract class GameModule
{
    /// <summary>The subsystem's name, as its folder is named.</summary>
    public abstract string Name { get; }

    /// <summary>The prefab kinds the level files may use.</summary>
    public virtual void AddPrefabs(PrefabRegistry prefabs) { }

    /// <summary>The save records, each under its key for good: renaming a record class would lose the saves.</summary>
    public virtual void AddRecords(RecordCatalog records) { }

    /// <summary>
    /// Runs when a host is created, before the base scene: read content (a broken file fails the launch here) and
    /// set the world's services.
    /// </summary>
    public virtual void Setup(ModuleSetup setup) { }

    /// <summary>Creates the subsystem's long-lived objects while the base scene is built (after the save system).</summary>
    public virtual void BuildBaseScene(World world) { }

    /// <summary>The input-script commands the subsystem runs.</summary>
    public virtual void AddScriptCommands(ScriptCommandTable commands) { }

    /// <summary>The top-level state-dump members only this module writes.</summary>
    public virtual IReadOnlyList<string> StateKeys => Array.Empty<string>();

    /// <summary>Writes the members of <see cref="StateKeys"/> into the dump.</summary>
    public virtual void WriteState(World world, JsonObject state) { }

    public override string ToString() => Name;
}
