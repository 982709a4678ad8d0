/*
 * Boots the real game through ResourceHost and checks the resource subsystem from outside, through
 * the JSON state dump, the script command for giving resources, and the level loader. The forest
 * test compares three views of the same nodes: the dump, the scene objects and the initializer's
 * list. The command tests take validation and execution separately, with the ledger's event as
 * witness for execution. The node prefab tests either add a level object before the host boots, so
 * that loading meets it, or call the prefab builder directly in a running scene.
 */
using System.Text.Json;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class StateAndScriptTests
{
    [Fact]
    public void The_forest_places_every_cluster_node_in_table_order_and_the_dump_lists_them()
    {
        var host = ResourceHost.BootToLevel(forestNodes: true);
        host.Ledger().ChangeResourceCount(ResourceType.Wood, 3);
        // A change of zero must leave no Ore entry, since the dump is expected to list Wood alone.
        host.Ledger().ChangeResourceCount(ResourceType.Ore, 0);
        host.Records.GameData.Coins.Value = 12;
        var tree = host.World.Find("W1Tree2")!.GetComponent<RenewableResource>()!;
        // The hit comes before the dump is taken, so the durability of 30 checked below is the
        // value after it.
        tree.HitByPlayer(10, 0);

        using var state = host.State();
        var root = state.RootElement;

        Assert.Equal(new[] { ("Wood", 3) }, root.GetProperty("resources").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())));
        Assert.Equal(12, root.GetProperty("coins").GetInt32());
        var nodes = root.GetProperty("nodes").EnumerateArray().ToList();
        // The four type counts below add up to this total, 29 + 14 + 18 + 10 = 71, so a node of a
        // fifth type would break one of them.
        Assert.Equal(71, nodes.Count);
        Assert.Equal(29, nodes.Count(n => n.GetProperty("type").GetString() == "Wood"));
        Assert.Equal(14, nodes.Count(n => n.GetProperty("type").GetString() == "Grass"));
        Assert.Equal(18, nodes.Count(n => n.GetProperty("type").GetString() == "Rock"));
        Assert.Equal(10, nodes.Count(n => n.GetProperty("type").GetString() == "Ore"));
        var w1 = nodes.Single(n => n.GetProperty("id").GetString() == "W1Tree2");
        Assert.Equal(new[] { -6.0, 0, 2 }, w1.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(30, w1.GetProperty("durability").GetSingle());
        Assert.Equal(0, root.GetProperty("errorCount").GetInt32());

        var initializer = host.World.FindAll<ResourcesInitializer>().Single();
        // Sequence equality is sensitive to order, so the dump must list nodes exactly as the
        // initializer holds them, from CrashTree0 to O2Vein3.
        Assert.Equal(nodes.Select(n => n.GetProperty("id").GetString()), initializer.resources.Select(r => r.SceneObject.Name));
        Assert.All(initializer.resources, r => Assert.True(r.IsInitialized));
        Assert.Equal(("CrashTree0", "O2Vein3"), (initializer.resources[0].SceneObject.Name, initializer.resources[^1].SceneObject.Name));
    }

    /// <summary>
    /// A null problem marks arguments that must be accepted, which includes a negative amount. Type
    /// names match by exact case, and "3" is refused although enum parsing in .NET would take a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Wood", "5" }, null)]
    [InlineData(new[] { "WeldingMachine", "-2" }, null)]
    [InlineData(new[] { "wood", "5" }, "'wood' is not a resource type")]
    [InlineData(new[] { "3", "5" }, "'3' is not a resource type")]
    [InlineData(new[] { "Wood", "2.5" }, "'2.5' is not a whole number")]
    [InlineData(new[] { "Wood" }, "expected give <ResourceType name> <n>")]
    public void The_give_command_names_what_is_wrong_with_its_arguments(string[] args, string? problem)
    {
        var found = ResourceScriptCommands.ValidateGive(args);
        if (problem is null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    [Fact]
    public void Give_changes_the_amount_through_the_ledger()
    {
        var host = ResourceHost.BootToLevel();
        var collected = new List<(ResourceType, int)>();
        // Subscribed before the commands run, so both signed changes are caught in order; they
        // leave 7 - 2 = 5 in the dump.
        host.Ledger().OnResourceCollected += (type, n) => collected.Add((type, n));

        ResourceScriptCommands.RunGive(host.World, new[] { "Rope", "7" });
        ResourceScriptCommands.RunGive(host.World, new[] { "Rope", "-2" });

        Assert.Equal(new[] { (ResourceType.Rope, 7), (ResourceType.Rope, -2) }, collected);
        using var state = host.State();
        Assert.Equal(5, state.RootElement.GetProperty("resources").GetProperty("Rope").GetInt32());
        // RunGive rejects bad arguments itself by throwing, so a caller that skips ValidateGive
        // still gets an error.
        Assert.Throws<ArgumentException>(() => ResourceScriptCommands.RunGive(host.World, new[] { "Rope", "x" }));
    }
}

public class NodePrefabTests
{
    [Theory]
    [InlineData("{}", "field 'node': is required")]
    [InlineData("{\"node\": \"Cactus\"}", "field 'node': expected one of Tree, Boulder")]
    [InlineData("{\"node\": \"Tree\", \"dead\": 1}", "field 'dead': expected true or false")]
    public void A_node_with_bad_parameters_fails_its_level_naming_the_object_and_the_field(string parameters, string expected)
    {
        // Create does not boot, which leaves room to add the faulty object to the level before
        // anything loads it.
        var host = ResourceHost.Create();
        var level = host.Levels.Levels[0];
        level.Objects.Add(new LanternIsle.Game.Content.LevelObject
        {
            Kind = "ResourceNode",
            Name = "OddNode",
            Params = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(parameters),
        });
        // Booting is expected to succeed; the level error surfaces in the step that follows.
        host.Boot();

        // The level is checked whole before it is built, and a level that cannot be used stops the game.
        var error = Assert.Throws<LanternIsle.Game.Content.LevelDataException>(() => host.Step(0.5));
        Assert.Contains("object 'OddNode'", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_dead_tree_is_still_a_wood_node()
    {
        var host = ResourceHost.BootToLevel();
        var obj = host.World.CreateIn(host.World.Scenes.ActiveScene!, "DeadTree0");
        var node = ResourcePrefabs.BuildNode(host.World, obj, ResourceNodeKind.Tree, dead: true);

        // The dead flag leaves type and tool as for wood, and the model swapper must hold four
        // models.
        Assert.Equal((ResourceType.Wood, ToolType.Axe, 4), (node.Type, node.GetToolToGather(), node.resourcesModelSwaper!.models.Count));
    }
}
