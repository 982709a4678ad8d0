using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// The swamp's whole story played headless from a just-won forest to the ending (see <see cref="SwampChain"/>).
/// </summary>
public sealed class SwampChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_swamp_chain_plays_from_the_forest_s_win_to_the_game_complete_screen()
    {
        var chain = new SwampChain(output.WriteLine);
        chain.LandingAndTheHunter();
        chain.ClayIsland();
        chain.RigIsland();
        chain.Sail();

        var host = chain.Player.Host;
        Assert.True(chain.Player.AdvanceUntil(() => GameCompleteScreen.InstanceIn(host.World)!.IsOpen, 20), "the game-complete screen never opened");
        Assert.True((bool)host.Dump()["gameComplete"]!);
        Assert.Equal(0, chain.Player.Deaths);
        Assert.Equal(0, (int)host.Dump()["errorCount"]!);
    }
}
