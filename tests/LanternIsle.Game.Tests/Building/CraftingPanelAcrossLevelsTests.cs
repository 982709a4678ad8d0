/*
 * Plays a single GameHost run from the forest into the swamp and checks that the one crafting
 * panel still serves a bench there. An autopilot first reaches the plank quest in the forest; the
 * "level" and "teleport" script commands then change the level and put the survivor beside the
 * swamp's bench. The phases must share one host, because booting anew for the swamp would not show
 * whether the panel outlives the forest.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Autopilot;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Tests.Building;

/// <summary>The crafting panel lives in the base scene and serves every level's tables in one run.</summary>
public class CraftingPanelAcrossLevelsTests
{
    [Fact]
    public void After_planks_in_the_forest_the_swamp_bench_still_opens_the_panel()
    {
        var host = new GameHost(new GameHostOptions { Store = new MemoryPreferenceStore() });
        // Planks made at the forest's bench, as a player would: the panel stood over that bench.
        var pilot = new LanternIsle.Game.Autopilot.Autopilot(AutopilotGoal.Parse("Quest_DarkForrest4", out _)) { Patience = 240 };
        host.Pilot = pilot;
        host.StepUntil(() => pilot.Status != AutopilotStatus.Running, 600);
        Assert.Equal(AutopilotStatus.Reached, pilot.Status);
        host.Pilot = null;
        host.Step(2);

        Run(host, "level", "2");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene?.Name == "Swamp", 10), "the swamp never loaded");
        host.Step(3);
        // Scene and id are both matched, so a table with the same id in another loaded scene can
        // neither be picked nor make Single throw.
        var bench = host.World.FindAll<CraftTable>().Single(t => t.SceneObject.Scene == host.World.Scenes.ActiveScene && t.Id == "CraftTable0");
        var at = bench.Anchor.Position;
        // The command takes its numbers as text, so the invariant culture keeps the decimal mark a
        // point on a machine whose culture writes a comma.
        Run(host, "teleport", (at.X + 0.3f).ToString(System.Globalization.CultureInfo.InvariantCulture), at.Z.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Step(1);

        Assert.True(bench.IsPlayerInside);
        Assert.Same(bench, CraftingUi.InstanceIn(host.World)!.Owner);
        Assert.True(UiRoot.Of(host.World).FindDescendant(CraftingUi.CraftButtonName) is { ActiveInHierarchy: true },
            "the crafting panel left the interface with the forest's bench");
    }

    private static void Run(GameHost host, string command, params string[] args)
    {
        Assert.True(host.ScriptCommands.TryGet(command, out var run));
        run.Run(host.World, args);
    }
}
