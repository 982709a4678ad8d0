using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Economy;

/// <summary>An amount of one resource in a trade.</summary>
public sealed record TradeResource(ResourceType type, int amount);

/// <summary>
/// One trade: give <see cref="requiredResource"/>, wait <see cref="time"/> seconds, receive
/// <see cref="resultResource"/>; a story trade (<see cref="QuestRecipie"/>) gives its story step instead.
/// </summary>
public sealed class TradeRecipieSO
{
    public string id = "";
    public TradeResource resultResource = new(ResourceType.Wood, 1);
    public TradeResource[] requiredResource = Array.Empty<TradeResource>();
    public bool QuestRecipie;
    public string questSprite = "";
    public TradeCallbackType callbackType;
    public float time;

    /// <summary>Every recipe of both locations; the first two are always offered, quests add the others.</summary>
    public static List<TradeRecipieSO> Designed() => new()
    {
        Resource("paint", R(ResourceType.Paint, 1), 40, R(ResourceType.Clay, 10), R(ResourceType.Oil, 5)),
        Resource("fish_ingot", R(ResourceType.Ingot, 6), 60, R(ResourceType.Fish, 10)),
        Story("feed_hunter", TradeCallbackType.FeedHunter, "icon:Fish", R(ResourceType.Fish, 1), 20, R(ResourceType.Fish, 8)),
        Story("camp_1", TradeCallbackType.UpgradeCamp, "icon:Shelter", R(ResourceType.Wood, 1), 30, R(ResourceType.Wood, 30), R(ResourceType.Reeds, 20)),
        Story("camp_2", TradeCallbackType.UpgradeCamp, "icon:Shelter", R(ResourceType.Plank, 1), 45, R(ResourceType.Plank, 30), R(ResourceType.Brick, 20)),
        Story("camp_3", TradeCallbackType.UpgradeCamp, "icon:Shelter", R(ResourceType.Ingot, 1), 60, R(ResourceType.Ingot, 15), R(ResourceType.Brick, 25), R(ResourceType.Rope, 20)),
        Story("boat_1", TradeCallbackType.UpgradeBoat, "icon:Fuel", R(ResourceType.Plank, 1), 45, R(ResourceType.Plank, 30), R(ResourceType.Toolbox, 1)),
        Story("boat_2", TradeCallbackType.UpgradeBoat, "icon:Fuel", R(ResourceType.Ingot, 1), 60, R(ResourceType.Ingot, 20), R(ResourceType.WeldingMachine, 1)),
        Story("boat_3", TradeCallbackType.UpgradeBoat, "icon:Fuel", R(ResourceType.Paint, 1), 45, R(ResourceType.Paint, 2), R(ResourceType.Rope, 20)),
        Resource("fuel", R(ResourceType.Fuel, 5), 30, R(ResourceType.Oil, 10)),
    };

    private static TradeResource R(ResourceType type, int amount) => new(type, amount);

    public static readonly string[] Uncircumstantial = { "paint", "fish_ingot" };

    private static TradeRecipieSO Resource(string id, TradeResource result, float time, params TradeResource[] cost) =>
        new() { id = id, resultResource = result, requiredResource = cost, time = time };

    private static TradeRecipieSO Story(string id, TradeCallbackType callback, string sprite, TradeResource shown, float time, params TradeResource[] cost) =>
        new() { id = id, resultResource = shown, requiredResource = cost, QuestRecipie = true, callbackType = callback, questSprite = sprite, time = time };

    /// <summary>The rewarded top-up offered for a cost short by <paramref name="needed"/> − <paramref name="held"/>.</summary>
    public static int TopUp(int needed, int held) => 5 * ((int)(0.15 * (needed - held)) / 5) + 5;

    /// <summary>"1m30s": whole minutes, then whole seconds on two digits (floored, so 119.6 s reads 1m59s).</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)Math.Max(0, Math.Floor(seconds));
        return $"{whole / 60}m{whole % 60:00}s";
    }
}
