/*
 * Checks how scenes are loaded on top of a base scene, unloaded again, and handled when their
 * build callback throws. Definitions are registered with AddToBuild, the base scene is loaded at
 * once, and additive loads and unloads finish during a later Tick, which is where build callbacks
 * run and where their errors surface. An ordinary exception is counted in ErrorCount, while a
 * SceneDataException leaves Tick.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Scenes;

namespace LanternIsle.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Additive_loads_complete_on_a_later_frame_and_unload_keeps_the_base_scene()
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (w, _) => w.Create("keeper")));
        world.Scenes.AddToBuild(new SceneDefinition("Forest", static (w, _) => { w.Create("tree"); w.Create("rock"); }));
        world.Scenes.LoadBaseScene();

        // Index 1 is the second definition added. The call only queues the work, so nothing of the
        // forest exists until the next Tick.
        var load = world.Scenes.LoadSceneAdditive(1);
        Assert.False(load.IsDone);
        Assert.Null(world.Find("tree"));
        world.Tick(1.0 / 60);
        Assert.True(load.IsDone);
        // The keeper from the base scene plus the tree and the rock.
        Assert.Equal(3, world.ObjectCount);
        Assert.Equal("Forest", world.Find("tree")!.Scene.Name);

        var forest = world.Scenes.GetSceneAt(1)!;
        var unload = world.Scenes.UnloadScene(forest);
        world.Tick(1.0 / 60);
        Assert.True(unload.IsDone);
        Assert.Equal(1, world.ObjectCount);
        Assert.NotNull(world.Find("keeper"));
        Assert.Single(world.Scenes.LoadedScenes);
    }

    [Fact]
    public void A_scene_that_throws_while_building_is_reported_not_fatal()
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (_, _) => { }));
        world.Scenes.AddToBuild(new SceneDefinition("Broken", static (_, _) => throw new FormatException("bad level")));
        world.Scenes.LoadBaseScene();
        world.Scenes.LoadSceneAdditive(1);
        world.Tick(1.0 / 60);
        // The exception was swallowed by Tick and counted, and the following Tick must run without
        // throwing.
        Assert.Equal(1, world.ErrorCount);
        world.Tick(1.0 / 60);
    }

    [Fact]
    public void A_scene_whose_data_cannot_be_used_is_undone_and_fails_the_frame()
    {
        var world = new World();
        world.Scenes.AddToBuild(new SceneDefinition("Base", static (w, _) => w.Create("keeper")));
        world.Scenes.AddToBuild(new SceneDefinition("Broken", static (w, _) =>
        {
            // An object with a component is made before the throw, so there is something half
            // built to undo.
            w.Create("tree").AddComponent<Marker>();
            throw new SceneDataException("level.json: object 'rock': field 'size': expected a number");
        }));
        world.Scenes.LoadBaseScene();
        var load = world.Scenes.LoadSceneAdditive(1);

        var error = Assert.Throws<SceneDataException>(() => world.Tick(1.0 / 60));

        Assert.Contains("field 'size'", error.Message);
        Assert.False(load.IsDone);
        Assert.Null(world.Find("tree"));
        Assert.Equal(new[] { "Base" }, world.Scenes.LoadedScenes.Select(s => s.Name));
        // The error already reached the caller of Tick, so it is not counted a second time.
        Assert.Equal(0, world.ErrorCount);
        world.Tick(1.0 / 60); // the next frame has nothing left of the failed load
        Assert.Equal(1, world.ObjectCount);
    }

    private sealed class Marker : Component { }
}
