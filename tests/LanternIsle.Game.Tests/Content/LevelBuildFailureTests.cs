/*
 * Registers a prefab whose factory throws, adds an object of that kind to the end of the first
 * level and checks that the load fails with its cause kept and the level's scene gone.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Content;

public class LevelBuildFailureTests
{
    [Fact]
    public void A_factory_that_fails_anyway_stops_the_game_instead_of_playing_a_half_built_level()
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        host.Prefabs.Register("Exploding", _ => throw new InvalidOperationException("the model is missing"));
        host.Levels.Levels[0].Objects.Add(new LevelObject { Kind = "Exploding", Name = "Bomb" });
        host.Boot();

        // The condition is never met, so only the exception can end the stepping early; if none
        // comes by the limit, the assertion fails.
        var error = Assert.Throws<LevelDataException>(() => host.StepUntil(() => false, 5));

        Assert.EndsWith("forest.json: object 'Bomb': cannot be built: the model is missing", error.Message);
        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.DoesNotContain(host.World.Scenes.LoadedScenes, s => s.Name == "Forest");
        Assert.Null(host.World.Find("MainShelter")); // built before the failing object, gone with the scene
        Assert.Empty(host.World.Errors.Select(e => e.Message));
    }
}
