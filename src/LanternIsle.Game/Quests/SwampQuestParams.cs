using LanternIsle.Game.Content;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

// The swamp story's quests. Each names the object it listens to; left out, the level's only object of that kind.

public sealed class TalkToHunterQuestParams : QuestParams
{
    [RefersTo(EconomyPrefabs.TradingSpotKind)] public LevelRef? TradingSpot { get; init; }
}

public sealed class FeedHunterParams : QuestParams
{
    [RefersTo(EconomyPrefabs.TradingSpotKind)] public LevelRef? Hunter { get; init; }
    /// <summary>The story trade offered while live; empty: the trade book's recipe that feeds the hunter.</summary>
    public string TradeRecipie { get; init; } = "";
}

public sealed class FollowTrailsQuestParams : QuestParams
{
    [RefersTo(QuestPrefabs.TrailsKind)] public LevelRef? Trails { get; init; }
}

public sealed class InspectHunterHouseQuestParams : QuestParams
{
    /// <summary>The house (any object holding a roof remover).</summary>
    public LevelRef? RoofRemover { get; init; }
}

public sealed class FindAPartOfABoatQuestParams : QuestParams
{
    [RefersTo(QuestPrefabs.SwampSpecialResourceKind)] public LevelRef? SwampSpecialResource { get; init; }
    /// <summary>Instead of a name: the level's find of this resource (Toolbox, WeldingMachine).</summary>
    public ResourceType? Resource { get; init; }
}

/// <summary>A trail's end: its zone, and where its footprints start (world x, z; none: no prints).</summary>
public sealed class TrailsParams
{
    [Min(0.5)] public float Radius { get; init; } = 2f;
    public System.Numerics.Vector2? From { get; init; }
}

/// <summary>The story's last scene: the boat leaving from here along a heading (degrees, 0 = north, 90 = east).</summary>
public sealed class DepartureParams
{
    public string Caption { get; init; } = Departure.DefaultCaption;
    public float Heading { get; init; } = 90f;
    [Min(1)] public float Distance { get; init; } = 34f;
    [Min(1)] public float Duration { get; init; } = 9f;
}
