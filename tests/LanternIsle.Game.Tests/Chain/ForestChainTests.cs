namespace LanternIsle.Game.Tests.Chain;

/// <summary>The forest's whole story played headless from a fresh save (see <see cref="ForestChain"/>).</summary>
public sealed class ForestChainTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_forest_chain_plays_from_a_fresh_save_quest_by_quest_with_every_reward()
    {
        var chain = new ForestChain(output.WriteLine);
        chain.CrashAndCamp();
        chain.SettlingIn();
        chain.NorthWoods();
        Assert.Equal(0, chain.Player.Deaths);
        output.WriteLine($"perks picked {chain.Player.PerksPicked}");
    }
}
