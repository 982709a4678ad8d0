using LanternIsle.Game.Building;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

public sealed class FixThePlaneQuestParams : QuestParams
{
    /// <summary>The part's index in the plane initializer, the number of its saved id (PlanePart0…); required in a chain.</summary>
    [Min(0)] public int? PlanePart { get; init; }
}

public sealed class BringBackPartOfAPlaneQuestParams : QuestParams
{
    /// <summary>The plane state that completes the quest.</summary>
    public DestroyedPlaneStates State { get; init; }
    /// <summary>Null: the level's plane.</summary>
    [RefersTo(PlanePrefabs.PlaneKind)] public LevelRef? Plane { get; init; }
}

public sealed class FinalQuestParams : QuestParams
{
    /// <summary>Null: the level's sling.</summary>
    [RefersTo(PlanePrefabs.SlingKind)] public LevelRef? Sling { get; init; }
}
