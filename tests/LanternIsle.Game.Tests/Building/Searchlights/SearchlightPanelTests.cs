/*
 * Checks the searchlight table's panel by moving the survivor to and from a workbench and reading
 * the panel, its button and the coins. Boot starts a quest level with a chosen purse and adds the
 * table to the running scene. Visit and Leave then open and close the panel through position
 * alone, and purchases go through the named button as a player's press would.
 */
using System.Numerics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Tests.Progression;
using LanternIsle.Game.Tests.Quests;

namespace LanternIsle.Game.Tests.Building.Searchlights;

/// <summary>The searchlight table's panel: the price, the buy button, one purchase per run, and the quest it completes.</summary>
public class SearchlightPanelTests
{
    private static readonly Vector3 TablePlace = new(20, 0, -8);

    /// <summary>
    /// The table is created after the host has booted, so one short step runs before the panel is
    /// looked up. The coins and quests given here are the whole starting position of a test.
    /// </summary>
    private static (GameHost Host, SearchlightCraftingUi Panel) Boot(int coins, params string[] quests)
    {
        var host = QuestHost.Boot(QuestHost.Level(quests), QuestHost.Watched(coins: coins));
        var table = host.World.CreateIn(host.World.Scenes.ActiveScene!, "SearchlightTable");
        table.Transform.Position = TablePlace;
        CraftingPrefabs.AddWorkbench(table, new WorkbenchParams { Kind = WorkbenchKind.SearchlightTable });
        host.Step(0.1);
        return (host, SearchlightCraftingUi.InstanceIn(host.World)!);
    }

    /// <summary>
    /// The step after the teleport gives the panel time to react to the survivor's new place;
    /// checking at once would read the old state.
    /// </summary>
    private static void Visit(GameHost host)
    {
        var survivor = host.World.FindAll<PlayerMovement>().Single();
        survivor.Teleport(TablePlace.X, TablePlace.Z);
        host.Step(0.6);
    }

    private static void Leave(GameHost host)
    {
        host.World.FindAll<PlayerMovement>().Single().Teleport(14, -15);
        host.Step(0.6);
    }

    private static UiButton BuyButton(GameHost host) => (UiButton)UiRoot.Of(host.World).FindDescendant(SearchlightCraftingUi.ButtonName)!;

    /// <summary>
    /// 99 and 100 sit on either side of the first price. The panel opens in both cases, and a purse
    /// that equals the price is enough.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void The_panel_opens_at_the_table_with_the_first_price_and_buys_only_when_the_coins_cover_it(int coins, bool usable)
    {
        var (host, panel) = Boot(coins);
        Visit(host);
        Assert.True(panel.isActive);
        Assert.Equal("100", panel.coastText.Text);
        Assert.Equal(usable, BuyButton(host).Interactable);
        Leave(host);
        Assert.False(panel.isActive);
    }

    [Fact]
    public void A_purchase_takes_the_price_doubles_it_and_keeps_the_panel_closed_for_the_run()
    {
        var (host, panel) = Boot(250);
        var crafted = 0;
        panel.OnSearchlightCrafted += () => crafted++;
        Visit(host);
        host.Press(SearchlightCraftingUi.ButtonName);

        Assert.Equal(1, crafted);
        // 250 less the price of 100 leaves 150, both in the running count and in the saved record.
        Assert.Equal(150, host.Coins());
        Assert.Equal(150, host.Records.GameData.Coins.Value);
        Assert.Equal(200, panel.coast);
        Assert.False(panel.isActive);

        // Going away and coming back shows that the purchase keeps the panel closed, not merely
        // that the press closed it.
        Leave(host);
        Visit(host);
        Assert.False(panel.isActive);
        // Restock is called while the survivor is at the table, so he leaves and returns to
        // trigger a fresh opening. The price is now 200 against 150 coins, which leaves the button
        // unusable.
        panel.Restock();
        Leave(host);
        Visit(host);
        Assert.True(panel.isActive);
        Assert.Equal("200", panel.coastText.Text);
        Assert.False(BuyButton(host).Interactable);
    }

    [Fact]
    public void The_searchlight_quest_completes_on_a_purchase_while_live()
    {
        var (host, _) = Boot(100,
            """{ "kind": "CraftSearchlightQuest", "name": "Q0", "params": { "questString": "Craft a searchlight", "reward": 10, "camOverlook": false } }""");
        // The quest must be live before the purchase, since the purchase is the event it is
        // waiting for.
        host.WaitLive(0);
        Assert.Equal("Craft a searchlight", host.Card());
        Visit(host);
        host.Press(SearchlightCraftingUi.ButtonName);
        Assert.True(host.StepUntil(() => host.Quest(0).IsCompleted, 5), "the quest never completed");
        Assert.Equal(10, host.Coins()); // 100 spent, 10 earned
    }
}
