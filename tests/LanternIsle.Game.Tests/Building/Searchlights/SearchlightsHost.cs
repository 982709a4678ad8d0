using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Resources;

namespace LanternIsle.Game.Tests.Building.Searchlights;

/// <summary>
/// Boots the crash site (<see cref="TestLevels.Bare"/>) with the forest's lamps (and, when asked, its encounters)
/// from the level fragments; no resource nodes, so nothing but the build sites takes resources.
/// </summary>
internal static class SearchlightsHost
{
    public static GameHost Boot(MemoryPreferenceStore store, bool withEncounters = false)
    {
        var level = TestLevels.Bare();
        foreach (var file in withEncounters ? new[] { "forest-searchlights.json", "forest-combat.json" } : new[] { "forest-searchlights.json" })
        {
            var path = Path.Combine(ContentLocator.Find(), "levels", "fragments", file);
            var fragment = LevelLoader.Parse(File.ReadAllText(path), path);
            level.Objects.AddRange(fragment.Objects);
            level.Initializers.AddRange(fragment.Initializers);
        }
        var host = new GameHost(new GameHostOptions { Store = store, Levels = new[] { level } });
        TestHost.StartFirstLevel(host);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return host;
    }

    public static SearchlightSpot Spot(this GameHost host, string id) => host.World.FindAll<SearchlightSpot>().Single(s => s.id == id);

    /// <summary>Gives what the lamp's current stage asks for, stands on its site and waits for the stage to be paid.</summary>
    public static void PayStage(this GameHost host, SearchlightSpot spot)
    {
        var before = spot.state;
        foreach (var request in spot.improvePoint.GetCurrentResourcesRequests())
            host.Ledger().ChangeResourceCount(request.Type, request.Amount);
        host.World.FindAll<LanternIsle.Game.Player.PlayerMovement>().Single().Teleport(spot.improvePoint.Transform.Position.X, spot.improvePoint.Transform.Position.Z);
        Assert.True(host.StepUntil(() =>
        {
            // Paid stages give experience; the perk screen pauses the game until a pick.
            while (PerksUi.InstanceIn(host.World) is { IsActive: true }) host.Press("PerkButton0");
            return spot.state != before;
        }, 30), $"{spot.id}: the stage was never paid");
    }
}
