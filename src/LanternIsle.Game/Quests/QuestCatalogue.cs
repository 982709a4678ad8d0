namespace LanternIsle.Game.Quests;

/// <summary>
/// The quest types of the story chains whose world objects arrive with later parts of the game. A chain may hold
/// them already (its positions, and so its saved ids, stay whole): each loads as an <see cref="UnbuiltQuest"/>
/// that goes live and rests there. A type leaves this list when it is built.
/// </summary>
public static class QuestCatalogue
{
    public static readonly string[] Unbuilt = { }; // every type of both chains is built now

    /// <summary>Stand-ins that already take the value their type will wait for (the upgrade and plane quests are built now; their names stay).</summary>
    public const string UpgradeQuest = "UpgradeQuest";
    public const string BringBackPartOfAPlaneQuest = "BringBackPartOfAPlaneQuest";
    /// <summary>Built types that a level stands in while it holds none of their world objects (a chain written ahead of its world).</summary>
    public static readonly string[] StandInWithoutTheirWorld = { "FinalQuest", "FixThePlaneQuest", BringBackPartOfAPlaneQuest };

    public static readonly string[] UnbuiltTrades = { };
}
