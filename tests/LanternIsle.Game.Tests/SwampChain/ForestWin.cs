using LanternIsle.Game.Tests.Chain;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Progression;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.SwampChain;

/// <summary>
/// A save that has just won the shipped forest, made by playing it: a new game on the shipped build (forest, then
/// swamp), the opening tapped through, its first quest done, the survivor grown as the forest's chain grows him (the torch bought once at
/// the store, the bow at its second level, the tools sharpened), some rock in the bag, then the win and CONTINUE.
/// The host is left on the swamp's first frames, its comics up.
/// </summary>
internal static class ForestWin
{
    /// <summary>What the forest's end leaves the survivor: coins, torch, weapon and tools as the chain gets them.</summary>
    public const int CoinsAtTheWin = 120;
    public const float TorchAtTheWin = 17;
    public const int BowLevelAtTheWin = 2;
    private const int ForestFirstReward = 5;

    public static ChainPlayer PlayToTheSwamp(MemoryPreferenceStore store, Action<string>? log = null)
    {
        var forest = ChainPlayer.Boot(store);
        forest.Log = log;
        var host = forest.Host;
        Assert.Equal("Forest", host.World.Scenes.ActiveScene!.Name);
        for (var i = 0; i < 5 && Comics.InstanceIn(host.World)!.IsShowing; i++) forest.PressWhenReady("ComicsTap");
        forest.WaitLiveOrPast(0);
        // The forest's first quest done, so the location's place in its story is not where a new one starts.
        forest.Run("give Wood 5");
        forest.WaitLiveOrPast(1);
        Assert.True(forest.AdvanceUntil(() => forest.Coins == ForestFirstReward, 3), "the forest's first quest never paid");

        // The store's upgrade cards, bought as its buttons buy them (the forest's F6 and F30).
        forest.Run("coins " + (CoinsAtTheWin - ForestFirstReward + 10 + 15));
        var upgrades = UpgradesHandler.InstanceIn(host.World)!;
        Assert.True(upgrades.GetUpgrade(UpgradeType.Torch)!.Upgrade(host.World));
        Assert.True(upgrades.GetUpgrade(UpgradeType.Tools)!.Upgrade(host.World));
        forest.Run("weapon Bow " + BowLevelAtTheWin);
        forest.Run("give Rock 12");
        Assert.Equal(TorchAtTheWin, host.Records.AttributesData.ToarchTime.Value);

        forest.Run("win");
        forest.PressWhenReady(LevelEndScreen.ContinueButton);
        var loaded = false;
        Game.Core.GameController.InstanceIn(host.World)!.OnLevelLoaded += _ => loaded = true;
        Assert.True(forest.AdvanceUntil(() => loaded, 10), "CONTINUE never loaded the next level");
        forest.Advance(0.1);
        return forest;
    }
}
