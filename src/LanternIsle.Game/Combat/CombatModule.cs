using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Combat;

/// <summary>Encounters and weapons: the record of the encounters' states (a new location starts with none).</summary>
public sealed class CombatModule : GameModule
{
    public override string Name => "Combat";

    public override void AddRecords(RecordCatalog records) => records.Add<CombatInstancesData>(winResetOrder: 7);

    // The weapons read from content, and the script's weapon command.
    public override void Setup(ModuleSetup setup) => setup.World.SetService(WeaponAssetLoader.LoadFrom(setup.ContentRoot));

    public override void AddScriptCommands(ScriptCommandTable commands) => commands.Add(WeaponScriptCommand.Create());
}
