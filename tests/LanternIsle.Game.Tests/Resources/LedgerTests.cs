/*
 * Runs the resource ledger on a host booted to a level and checks it through its two events, the
 * record list and the saved text. Each test boots its own ResourceHost, drives the ledger that
 * host.Ledger() returns, and reads amounts back through host.Amount or the records. Stock and
 * handlers last as long as the host, so a test that wants to hear just the call under test
 * subscribes after its setup changes. A MemoryPreferenceStore is passed in where the test reads
 * the saved text or boots a second host on it.
 */
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Tests.Resources;

public class LedgerTests
{
    [Fact]
    public void A_change_updates_the_first_record_of_its_type_saves_and_raises_both_events_in_order()
    {
        var store = new MemoryPreferenceStore();
        var host = ResourceHost.BootToLevel(store);
        var ledger = host.Ledger();
        var heard = new List<string>();
        ledger.OnResourceCollected += (type, count) => heard.Add($"collected {type} {count}");
        // The handler reads the store while the event is being raised, so True proves that the
        // save came before the event. The searched count of 5 is there just after the first
        // change: the second leaves Wood at 5 - 3 = 2, and Grass is saved as 4.
        ledger.OnResourcesAmountChanged += () => heard.Add($"changed, saved {store.GetString("ResourceData", "").Contains("\"count\":5")}");

        ledger.ChangeResourceCount(ResourceType.Wood, 5);
        ledger.ChangeResourceCount(ResourceType.Wood, -3);
        ledger.ChangeResourceCount(ResourceType.Grass, 4);

        Assert.Equal(new[] { "collected Wood 5", "changed, saved True", "collected Wood -3", "changed, saved False", "collected Grass 4", "changed, saved False" }, heard);
        // Both Wood changes land in one record, and Grass gets its own record behind it. The total
        // adds across types: 2 + 4 = 6.
        var records = host.Records.ResourceData.resourceSaveData;
        Assert.Equal(new[] { (ResourceType.Wood, 2), (ResourceType.Grass, 4) }, records.Select(r => (r.type, r.count)));
        Assert.Equal(6, host.Records.ResourceData.GetAmountOfResources());
    }

    [Fact]
    public void Spending_a_type_never_held_makes_a_negative_record_and_reports_the_change_as_passed()
    {
        var host = ResourceHost.BootToLevel();
        (ResourceType, int)? collected = null;
        // The handler is added through one host.Ledger() call and the change made through another,
        // so the test relies on both returning the same ledger.
        host.Ledger().OnResourceCollected += (type, count) => collected = (type, count);

        host.Ledger().ChangeResourceCount(ResourceType.Wood, -3);

        Assert.Equal((ResourceType.Wood, -3), collected);
        Assert.Equal(-3, host.Amount(ResourceType.Wood));
    }

    [Fact]
    public void Amounts_survive_a_restart_on_the_same_store()
    {
        var store = new MemoryPreferenceStore();
        var first = ResourceHost.BootToLevel(store);
        first.Ledger().ChangeResourceCount(ResourceType.Ore, 7);
        first.Ledger().ChangeResourceCount(ResourceType.Wing, 1);

        // The second boot stands for the restart. It shares just the store with the first host, so
        // the 7 and the 1 can reach it by no other way. Wood was never changed and reads as 0.
        var second = ResourceHost.BootToLevel(store);

        Assert.Equal(7, second.Amount(ResourceType.Ore));
        Assert.Equal(1, second.Amount(ResourceType.Wing));
        Assert.Equal(0, second.Amount(ResourceType.Wood));
    }

    /// <summary>
    /// The expected counts follow the order in which the body adds the types: Wood, Plank, Wing,
    /// Propeller.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 0, 0 })]
    [InlineData(true, new[] { 0, 0, 2, 1 })]
    public void Clearing_zeroes_existing_records_once_and_the_death_variant_keeps_plane_parts(bool onDeath, int[] expected)
    {
        var host = ResourceHost.BootToLevel();
        var ledger = host.Ledger();
        ledger.ChangeResourceCount(ResourceType.Wood, 5);
        ledger.ChangeResourceCount(ResourceType.Plank, 3);
        ledger.ChangeResourceCount(ResourceType.Wing, 2);
        ledger.ChangeResourceCount(ResourceType.Propeller, 1);
        var changed = 0;
        var collected = 0;
        // Subscribed after the four setup changes, so the counters hear the clearing alone. Four
        // records are cleared with one amount event and no collected event.
        ledger.OnResourcesAmountChanged += () => changed++;
        ledger.OnResourceCollected += (_, _) => collected++;

        if (onDeath) ledger.ClearResocesOnDeath();
        else ledger.ClearAllResources();

        var records = host.Records.ResourceData.resourceSaveData;
        // Clearing keeps the records in the list, in the order they were added, and sets their
        // counts to 0 instead of removing them.
        Assert.Equal(new[] { ResourceType.Wood, ResourceType.Plank, ResourceType.Wing, ResourceType.Propeller }, records.Select(r => r.type));
        Assert.Equal(expected, records.Select(r => r.count));
        Assert.Equal((1, 0), (changed, collected));
    }

    /// <summary>
    /// Each step credits one product. With zero steps the event is still raised, carrying a count
    /// of 0.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Wood, 3, ResourceType.Plank, 3)]
    [InlineData(ResourceType.Grass, 2, ResourceType.Rope, 2)]
    [InlineData(ResourceType.Ore, 0, ResourceType.Ingot, 0)]
    public void Crafting_credits_the_product_and_takes_nothing(ResourceType input, int steps, ResourceType product, int credited)
    {
        var host = ResourceHost.BootToLevel();
        host.Ledger().ChangeResourceCount(input, 10);
        var events = new List<(ResourceType, int)>();
        host.Ledger().OnResourceCollected += (type, count) => events.Add((type, count));

        host.Ledger().CraftResource(input, steps);

        Assert.Equal(new[] { (product, credited) }, events);
        Assert.Equal(credited, host.Amount(product));
        // The input is still at its starting 10, so a caller that wants the cost paid has to spend
        // it separately.
        Assert.Equal(10, host.Amount(input));
    }

    [Fact]
    public void Spending_checks_the_stock_at_the_moment_of_the_spend()
    {
        var host = ResourceHost.BootToLevel();
        var ledger = host.Ledger();
        ledger.ChangeResourceCount(ResourceType.Wood, 5);
        ledger.ChangeResourceCount(ResourceType.Rock, 2);

        Assert.True(ledger.TrySpend(ResourceType.Wood, 4));
        Assert.False(ledger.TrySpend(ResourceType.Wood, 2)); // a screen that checked while 5 were held spends no more
        // A spend of several types is all or nothing. The one Wood is held, but 3 Rock is more
        // than the 2 in stock, and the amounts read below show that the Wood was not taken either.
        Assert.False(ledger.TrySpend(new[] { (ResourceType.Wood, 1), (ResourceType.Rock, 3) }));
        Assert.False(ledger.TrySpend(new[] { (ResourceType.Rock, 1), (ResourceType.Rock, 2) })); // the same type twice adds up
        Assert.Equal((1, 2), (host.Amount(ResourceType.Wood), host.Amount(ResourceType.Rock)));
        // Spending exactly what is held is allowed and leaves 0.
        Assert.True(ledger.TrySpend(new[] { (ResourceType.Wood, 1), (ResourceType.Rock, 2) }));
        Assert.Equal((0, 0), (host.Amount(ResourceType.Wood), host.Amount(ResourceType.Rock)));
    }

    [Fact]
    public void Developer_grants_cover_the_basic_types_or_every_type_that_is_no_story_item()
    {
        var host = ResourceHost.BootToLevel();
        var order = new List<ResourceType>();
        // The list keeps order and repeats, so comparing it with the expected types also proves
        // that each type is granted once per call.
        host.Ledger().OnResourceCollected += (type, _) => order.Add(type);

        host.Ledger().Cheat();
        Assert.Equal(new[] { ResourceType.Wood, ResourceType.Ore, ResourceType.Rock, ResourceType.Grass, ResourceType.Plank,
            ResourceType.Brick, ResourceType.Rope, ResourceType.Ingot }, order);

        order.Clear();
        host.Ledger().SuperCheat();
        var special = new[] { ResourceType.Wing, ResourceType.Tail, ResourceType.Wheel, ResourceType.Propeller, ResourceType.Toolbox, ResourceType.WeldingMachine };
        // Except keeps the enumeration order, so this checks the order of the grants as well as
        // which types they cover.
        Assert.Equal(Enum.GetValues<ResourceType>().Except(special), order);
        // Clearing the list did not touch the stock, so this is the sum of the Wood from both
        // grants.
        Assert.Equal(1998, host.Amount(ResourceType.Wood));
        Assert.Equal(0, host.Amount(ResourceType.Wing));
    }
}
