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

    /// <summary>The rewarded top-up offered for a cost short by <paramref name="needed"/> − <paramref name="held"/>.</summary>
    public static int TopUp(int needed, int held) => 5 * ((int)(0.15 * (needed - held)) / 5) + 5;

    /// <summary>"1m30s": whole minutes, then whole seconds on two digits (floored, so 119.6 s reads 1m59s).</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (int)Math.Max(0, Math.Floor(seconds));
        return $"{whole / 60}m{whole % 60:00}s";
    }
}
