using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Quests;

/// <summary>
/// A new player in the real forest, from the comics through F0–F4, by the joystick and the buttons alone, with a
/// restart in the middle of the tent quest.
/// </summary>
public class ForestOpeningTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Vector2 Site = new(10, 2);

    private static readonly Vector2 TorchTable = new(17, -9);
    private static readonly Vector2 PlankBench = new(14, 9);

    private static GameHost Boot(MemoryPreferenceStore store)
    {
        var host = new GameHost(new GameHostOptions { Store = store });
        TestHost.StartFirstLevel(host);
        var cover = FakeLoadingScreen.InstanceIn(host.World)!;
        Assert.True(host.StepUntil(() => !cover.IsVisible, 5), "the loading cover stayed up");
        return host;
    }

    [Fact]
    public void A_new_player_is_led_from_the_comics_to_a_tent_grass_and_planks_and_a_restart_mid_quest_resumes_it()
    {
        var store = new MemoryPreferenceStore();
        var host = Boot(store);
        var comics = Comics.InstanceIn(host.World)!;
        Assert.True(comics.IsShowing);
        // One tap a frame after the first; the tap after the last frame ends the comics.
        for (var i = 0; i < Comics.ForrestCaptions.Count && comics.IsShowing; i++) Press(host, "ComicsTap");
        Assert.False(comics.IsShowing);

        // F0: the card with the tutorial over it; a tap shows where to go.
        host.WaitLive(0);
        Assert.Equal("收集  Wood 0/5", host.Card());
        Assert.True(host.Panel().IsTutorialShown);
        Press(host, SecondaryGoalTextUi.ButtonName);
        Assert.True(host.StepUntil(() => !host.Panel().IsTutorialShown, 1), "the tutorial stayed over the card");
        WaitStoodUp(host);
        GatherFrom(host, "CrashTree1", () => host.Coins() == 5);
        Assert.Equal(1, host.QuestIndex());

        // F1: the torch.
        host.WaitLive(1);
        Assert.Equal("Make a torch", host.Card());
        WaitForCamera(host);
        WalkTo(host, TorchTable, 1.2f);
        Press(host, "TORCH");
        Assert.True(host.StepUntil(() => host.QuestIndex() == 2, 5), "the torch was never made");
        Assert.True(host.Records.ProgressData.TorchIsCreated.Value);
        Assert.Equal(15, host.Coins());
        Assert.Equal(2, host.QuestIndex());

        // F2 goes live; the game is closed and opened again.
        host.WaitLive(2);
        Assert.Equal("Build a tent", host.Card());
        var beforeRestart = host.World.Clock.UnscaledTimeExact;
        host = Boot(store);
        Assert.False(Comics.InstanceIn(host.World)!.IsShowing);
        host.WaitLive(2, within: 8);
        Assert.Equal("Build a tent", host.Card());
        Assert.Equal(15, host.Coins());
        Assert.Equal(2, host.QuestIndex());
        var flags = host.Records.ProgressData.QuestsSaveData.Take(3).Select(r => (r.id, r.IsCompleted));
        Assert.Equal(new[] { ("Quest_DarkForrest0", true), ("Quest_DarkForrest1", true), ("Quest_DarkForrest2", false) }, flags);
        Assert.Equal("Quest_DarkForrest2", (string?)host.QuestDump()!["id"]);

        // F2: the tent takes 20 Wood; the crash trees give it.
        WaitStoodUp(host);
        WaitForCamera(host);
        GatherFrom(host, "CrashTree2", () => Amount(host, ResourceType.Wood) >= 20, orFrom: "CrashTree0");
        WalkTo(host, Site, 0.4f);
        Assert.True(host.StepUntil(() => host.QuestIndex() == 3, 15), "the tent was never built");
        Assert.Equal(ShelterTier.Tent, host.World.FindAll<Shelter>().Single().tier);
        Assert.Equal(30, host.Coins());

        // F3: grass from the meadow east of the camp.
        host.WaitLive(3);
        Assert.Equal("收集  Grass 0/10", host.Card());
        WaitForCamera(host);
        GatherFrom(host, "G1Grass5", () => host.QuestIndex() == 4, orFrom: "G1Grass0");
        Assert.Equal(40, host.Coins());

        // F4: planks.
        host.WaitLive(4);
        Assert.Equal("Create Planks", host.Card());
        // One batch of planks takes two Wood, which one more crash tree gives.
        WaitForCamera(host);
        GatherFrom(host, "CrashTree3", () => Amount(host, ResourceType.Wood) >= 2, orFrom: "CrashTree4");
        WalkTo(host, PlankBench, 1.2f, maxSeconds: 30);
        Press(host, "CraftingCraftButton");
        Assert.True(host.StepUntil(() => host.QuestIndex() == 5, 5), "the planks were never made");
        Assert.Equal(50, host.Coins());
        Assert.Equal(5, host.QuestIndex());

        // F5: selling, through the backpack counter's shop.
        host.WaitLive(5);
        Assert.Equal("Sell something for coins", host.Card());
        Assert.Null(host.QuestDump()!["unbuilt"]);
        output.WriteLine($"comics to F5 in {beforeRestart + host.World.Clock.UnscaledTimeExact:0} s of game time (both launches)");
    }

    private static void Press(GameHost host, string button)
    {
        UiRoot.Of(host.World).Press(button);
        host.Step(0.05);
    }

    private static int Amount(GameHost host, ResourceType type) => ResourceController.InstanceIn(host.World)!.GetAmount(type);

    private static PlayerMovement Survivor(GameHost host) => host.World.FindAll<PlayerMovement>().Single();

    private static void WaitStoodUp(GameHost host)
    {
        var synchronizer = host.World.FindAll<PlayerScriptsSynchronizer>().Single();
        Assert.True(host.StepUntil(() => !synchronizer.IsHolding, 10), "the survivor never stood up");
        host.Step(1);
    }

    private static void WaitForCamera(GameHost host) =>
        Assert.True(host.StepUntil(() => !CameraController.InstanceIn(host.World)!.IsShowingAdditionalTarget, 5), "the camera never came back");

    private static void WalkTo(GameHost host, Vector2 target, float within, double maxSeconds = 20) =>
        SurvivorWalk.To(host, target, within, maxSeconds);

    /// <summary>Walks up to a node and stands there until <paramref name="done"/>; a spent node sends him to <paramref name="orFrom"/>.</summary>
    private static void GatherFrom(GameHost host, string node, Func<bool> done, string? orFrom = null) =>
        SurvivorWalk.GatherFrom(host, done, orFrom is null ? new[] { node } : new[] { node, orFrom });
}
