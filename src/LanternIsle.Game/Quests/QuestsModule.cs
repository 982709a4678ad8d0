using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The story: the quest chain and its quest kinds, the goal card and the marker arrow, and the guidance around
/// them (the comics, pop-ups, dialogs and pointers), the story's ending and the play time; the dump's running quest
/// and "gameComplete".
/// </summary>
public sealed class QuestsModule : GameModule
{
    private readonly QuestState state = new();
    private readonly GameCompleteState gameComplete = new();

    public override string Name => "Quests";

    public override void AddPrefabs(Content.PrefabRegistry prefabs) => QuestPrefabs.Register(prefabs);

    public override void BuildBaseScene(World world)
    {
        GuidanceBaseScene.Add(world);
        QuestsBaseScene.Add(world);
        world.Create("PlayTime").AddComponent<PlayTime>();
        world.Create("GameCompleteScreen").AddComponent<GameCompleteScreen>();
    }

    public override IReadOnlyList<string> StateKeys { get; } = new[] { "quest", "gameComplete" };

    public override void WriteState(World world, JsonObject dump)
    {
        state.Contribute(world, dump);
        gameComplete.Contribute(world, dump);
    }
}
