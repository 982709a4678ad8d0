using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The story: the quest chain and its quest kinds, the goal card and the marker arrow, and the guidance around
/// them (the comics, pop-ups, dialogs and pointers); the dump's running quest.
/// </summary>
public sealed class QuestsModule : GameModule
{
    private readonly QuestState state = new();

    public override string Name => "Quests";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => QuestPrefabs.Register(prefabs);

    public override void BuildBaseScene(World world)
    {
        GuidanceBaseScene.Add(world);
        QuestsBaseScene.Add(world);
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "quest" };

    public override void WriteState(World world, JsonObject dump) => state.Contribute(world, dump);
}
