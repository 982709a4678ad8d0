namespace LanternIsle.Game.Hosting;

/// <summary>
/// What the game is made of: one module per subsystem, in start-up order. The order is the order of the base
/// scene's objects (the save system comes first), of the save records and of the state dump's members.
/// </summary>
public static class GameModules
{
    /// <summary>A fresh set of the game's modules for one host.</summary>
    public static List<GameModule> Create() => new()
    {
        new Core.CoreModule(),
        new Shell.ShellModule(),
        new Core.Input.TouchInputModule(),
        new Player.PlayerModule(),
        new Resources.ResourcesModule(),
        new Location.LocationModule(),
        new Building.BuildingModule(),
        new Building.Searchlights.SearchlightsModule(),
        new Building.Swamp.SwampBuildingModule(),
        new Quests.QuestsModule(),
        new Combat.CombatModule(),
        new Workers.WorkersModule(),
        new Progression.ProgressionModule(),
        new Economy.EconomyModule(),
        new Services.Analytics.AnalyticsModule(),
        new Services.Remote.RemoteServicesModule(),
        new Services.Ads.AdsModule(),
    };

    /// <summary>The prefab kinds of <paramref name="modules"/> (the game's own when not given).</summary>
    public static Content.PrefabRegistry Prefabs(IEnumerable<GameModule>? modules = null)
    {
        var registry = new Content.PrefabRegistry();
        foreach (var module in modules ?? Create()) module.AddPrefabs(registry);
        return registry;
    }
}
