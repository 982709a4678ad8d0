using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat.Enemies;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;

namespace LanternIsle.Game.Combat;

/// <summary>
/// Encounters and weapons: the record of the encounters' states (a new location starts with none), the enemy
/// assets (read from content when the host starts), the enemy and encounter prefab kinds, and the dump's
/// enemies and encounters.
/// </summary>
public sealed class CombatModule : GameModule
{
    private readonly EnemiesState enemiesState = new();
    private IReadOnlyList<EnemyAsset> enemyAssets = Array.Empty<EnemyAsset>();

    public override string Name => "Combat";

    public override void AddRecords(RecordCatalog records) => records.Add<CombatInstancesData>(winResetOrder: 7);

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => EnemyPrefabs.Register(prefabs);

    // The enemy kinds and the weapons, read from content.
    public override void Setup(ModuleSetup setup)
    {
        enemyAssets = EnemyAssetLoader.LoadFrom(setup.ContentRoot);
        setup.World.SetService(new EnemyLibrary(enemyAssets));
        setup.World.SetService(WeaponAssetLoader.LoadFrom(setup.ContentRoot));
    }

    public override void AddScriptCommands(ScriptCommandTable commands) => commands.Add(WeaponScriptCommand.Create());

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "enemies", "encounters" };

    public override void WriteState(World world, JsonObject state) => enemiesState.Contribute(world, state);
}
