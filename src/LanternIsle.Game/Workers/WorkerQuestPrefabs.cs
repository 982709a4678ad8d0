using LanternIsle.Game.Content;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Workers;

/// <summary>
/// The quest kinds bound to a survivor: "SaveNpcQuest" and "BuildGazeboQuest", each naming its survivor by index
/// ("bindedNpc"; the survivor's saved id is "NpcInDistress" + index).
/// </summary>
public static class WorkerQuestPrefabs
{
    public sealed class NpcQuestParams : QuestParams
    {
        public int? BindedNpc { get; init; }
    }

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<NpcQuestParams>("SaveNpcQuest", (context, p) =>
        {
            var quest = Quest(context, p, new SaveNpcQuest());
            Bind(context, p, npc => quest.bindedNpc = npc);
        });
        registry.Register<NpcQuestParams>("BuildGazeboQuest", (context, p) =>
        {
            var quest = Quest(context, p, new BuildGazeboQuest());
            Bind(context, p, npc => quest.bindedNpc = npc);
        });
    }

    private static T Quest<T>(PrefabContext context, QuestParams p, T quest) where T : BaseQuest
    {
        quest.reward = p.Reward;
        quest.questSprite = p.QuestSprite;
        quest.questString = p.QuestString;
        quest.delay = p.Delay;
        quest.camOverlook = p.CamOverlook;
        return context.Object.AddComponent(quest);
    }

    // A quest of a chain without its survivor could never complete: that is a level error. One standing on its own
    // (outside any chain) is never started, so it may go without.
    private static void Bind(PrefabContext context, NpcQuestParams p, Action<NpcInDistress> bind)
    {
        var inChain = context.Object.Transform.Parent?.SceneObject.GetComponentInParent<QuestsController>() is not null;
        var name = context.Name;
        context.AfterAllCreated(() =>
        {
            if (p.BindedNpc is int index && Find(context, index) is { } npc) bind(npc);
            else if (inChain)
                throw new LevelDataException(context.Source, name, "bindedNpc",
                    p.BindedNpc is int missing ? $"the level has no survivor with index {missing}" : "is required for a quest of a chain");
        });
    }

    private static NpcInDistress? Find(PrefabContext context, int index)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is WorkersPrefabs.NpcInDistressParams p && p.Index == index)
                return context.Find(obj.Name)?.GetComponent<NpcInDistress>();
        return null;
    }
}
