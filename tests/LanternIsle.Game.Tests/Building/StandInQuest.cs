using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Tests.Building;

/// <summary>A quest the test completes by hand, for what binds to quests before the real chain is there.</summary>
internal sealed class StandInQuest : BaseQuest
{
    public void Complete()
    {
        if (IsCompleted) return;
        IsCompleted = true;
        RaiseQuestCompleted();
    }

    public void Load(bool completed) => IsCompleted = completed;

    public sealed class Params
    {
        public string Id { get; init; } = "";
        public bool Completed { get; init; }
    }

    /// <summary>Adds the "StandInQuest" kind to a host's levels.</summary>
    public sealed class Module : GameModule
    {
        public const string Kind = "StandInQuest";

        public override string Name => "StandInQuests";

        public override void AddPrefabs(PrefabRegistry prefabs) => prefabs.Register<Params>(Kind, (context, p) =>
        {
            var quest = context.Object.AddComponent(new StandInQuest { id = p.Id });
            quest.Load(p.Completed);
        });
    }
}
