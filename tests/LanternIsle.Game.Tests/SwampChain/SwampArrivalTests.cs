using LanternIsle.Game.Tests.Chain;
using System.Numerics;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>The shipped forest won for real leads into the shipped swamp as its story means it to.</summary>
public sealed class SwampArrivalTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void Winning_the_forest_lands_the_survivor_armed_in_the_swamp_camp_s_light_with_his_growth_kept_and_the_location_fresh_and_a_restart_keeps_him_there()
    {
        var store = new MemoryPreferenceStore();
        var player = ForestWin.PlayToTheSwamp(store, output.WriteLine);
        var host = player.Host;
        var records = host.Records;
        Assert.Equal(1, records.ProgressData.QuestNumber.Value); // the forest's quests count on

        Assert.Equal("Swamp", host.World.Scenes.ActiveScene!.Name);
        var comics = Comics.InstanceIn(host.World)!;
        Assert.True(comics.IsShowing, "the swamp's comics did not show");
        Assert.Same(comics.Swamp, comics.currentComics);
        Assert.Equal(new Vector2(14, -15), Vector2.Round(player.Position));
        var survivor = host.Dump()["player"]!;
        Assert.False((bool)survivor["inDark"]!);
        Assert.Equal(("Bow", ForestWin.BowLevelAtTheWin), ((string?)survivor["weapon"]!["type"], (int)survivor["weapon"]!["level"]!));

        // The survivor's growth, coins and what he carries came along; the forest's place in the story and its sites did not.
        Assert.Equal(ForestWin.TorchAtTheWin, records.AttributesData.ToarchTime.Value);
        Assert.Equal(2f, records.AttributesData.ToolPowerLevel.Value);
        Assert.Equal(ForestWin.CoinsAtTheWin, player.Coins);
        Assert.Equal((1, 0), ((int)records.ProgressData.CurrentLocation.Value, records.ProgressData.QuestIndex.Value));
        Assert.Equal(12, player.Amount(ResourceType.Rock));
        Assert.DoesNotContain(records.ProgressData.SheltersData, s => s.id == "MainShelter");
        Assert.Equal(new Vector3(14, 0, -15), records.ProgressData.respawnPoint.Value.ToVector3());

        // Three panels, one tap each, and the swamp's first quest goes live under its own main line.
        for (var tap = 0; tap < 3; tap++)
        {
            Assert.Null(host.Chain().RunningQuest);
            player.PressWhenReady("ComicsTap");
        }
        Assert.False(comics.IsShowing);
        player.WaitLiveOrPast(0);
        Assert.Equal("FIND A WAY OUT", host.Panel().spawnedUi!.MainText);
        Assert.Equal(0, player.Deaths);
        Assert.Equal(0, (int)host.Dump()["errorCount"]!);

        // The hunter's fire across the creek is within the survivor's reach from the camp, but he has not stood in
        // it: the game opened again finds him in the camp, not stranded beyond the sunken log.
        player.Advance(5);
        var again = ChainPlayer.Boot(store);
        Assert.Equal(new Vector3(14, 0, -15), again.Host.Records.ProgressData.respawnPoint.Value.ToVector3());
        Assert.Equal(new Vector2(14, -15), Vector2.Round(again.Position));
        again.WaitLiveOrPast(0);
    }
}
