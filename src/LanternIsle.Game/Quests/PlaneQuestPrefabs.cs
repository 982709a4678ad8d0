/*
 * Registers the three plane quest kinds, as part of the same static class that registers the rest
 * of the chain. Each factory first searches the level's records for the object its quest depends
 * on, and adds an UnbuiltQuest under the type's name when there is none. Otherwise it adds the
 * real quest through Quest and leaves the object's lookup to Bind, which runs it once the whole
 * level is created.
 */
using LanternIsle.Game.Building;
using LanternIsle.Game.Content;

namespace LanternIsle.Game.Quests;

// The plane's quests. A level that holds none of the plane's objects (a chain written ahead of its world) loads
// them as stand-ins that go live and rest there, as the types not built yet do.
public static partial class QuestPrefabs
{
    private static void RegisterPlaneQuests(PrefabRegistry registry)
    {
        registry.Register<FixThePlaneQuestParams>("FixThePlaneQuest", (context, p) =>
        {
            // A null result means no plane initializer at all. An initializer with an empty part
            // list still gives the real quest, and then no index can match.
            if (LevelPlaneParts(context) is not { } parts)
            {
                Quest(context, p, new UnbuiltQuest { standsFor = "FixThePlaneQuest" });
                return;
            }
            var quest = Quest(context, p, new FixThePlaneQuest());
            // With three parts, indexes 0 to 2 bind; index 3 gives null, which Bind reports as a
            // missing part when the quest is in a chain.
            Bind(context, "planePart", () => p.PlanePart is int index && index < parts.Length ? parts[index] : null,
                obj => quest.planePart = obj.GetComponent<PlanePart>(),
                p.PlanePart is int missing ? $"the plane initializer has no part with index {missing}" : "is required for a quest of a chain");
        });
        registry.Register<BringBackPartOfAPlaneQuestParams>(QuestCatalogue.BringBackPartOfAPlaneQuest, (context, p) =>
        {
            if (!HasKind(context, PlanePrefabs.PlaneKind))
            {
                Quest(context, p, new UnbuiltQuest { standsFor = QuestCatalogue.BringBackPartOfAPlaneQuest });
                return;
            }
            var quest = Quest(context, p, new BringBackPartOfAPlaneQuest { state = p.State });
            Bind(context, "plane", () => p.Plane ?? OnlyOfKind(context, PlanePrefabs.PlaneKind),
                obj => quest.plane = obj.GetComponent<DestroyedPlane>(), "the level has no plane (or more than one: name it)");
        });
        registry.Register<FinalQuestParams>("FinalQuest", (context, p) =>
        {
            if (!HasKind(context, PlanePrefabs.SlingKind))
            {
                Quest(context, p, new UnbuiltQuest { standsFor = "FinalQuest" });
                return;
            }
            var quest = Quest(context, p, new FinalQuest());
            Bind(context, "sling", () => p.Sling ?? OnlyOfKind(context, PlanePrefabs.SlingKind),
                obj => quest.sling = obj.GetComponent<Sling>(), "the level has no sling (or more than one: name it)");
        });
    }

    private static bool HasKind(PrefabContext context, string kind)
    {
        foreach (var obj in context.Objects)
            if (obj.Kind.Name == kind) return true;
        return false;
    }

    /// <summary>
    /// Takes the parts of the first initializer found, in their own order, because a quest's
    /// PlanePart is an index into that array.
    /// </summary>
    private static LevelRef?[]? LevelPlaneParts(PrefabContext context)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is PlanePrefabs.InitializerParams p)
            {
                var parts = new LevelRef?[p.PlaneParts.Length];
                for (var i = 0; i < parts.Length; i++) parts[i] = p.PlaneParts[i];
                return parts;
            }
        return null;
    }
}
