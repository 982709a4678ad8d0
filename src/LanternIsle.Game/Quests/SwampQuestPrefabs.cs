/*
 * Registers the builders that turn level data into the swamp story's quests, the footprint trail
 * and the closing departure. A quest builder that listens to a level object first asks StandsIn
 * whether the level has that kind of object; if not, an UnbuiltQuest takes its place and the
 * builder stops. Otherwise it creates the real quest and hands Bind two callbacks, one choosing
 * the reference and one storing the component found. The trail builder lays its model from a seed
 * taken from the object's name, then adds the trigger zone that Trails watches.
 */
using System.Numerics;
using LanternIsle.Engine.Mathematics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Economy;
using LanternIsle.Game.Location;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Quests;

// The swamp story's quests, the trail they follow and the departure that ends the story. A level without the
// object a quest listens to (a chain written ahead of its world) loads that quest as a stand-in that goes live
// and rests there, as the types not built yet do.
public static partial class QuestPrefabs
{
    public const string TrailsKind = "Trails";
    public const string DepartureKind = "Departure";
    public const string SwampSpecialResourceKind = "SwampSpecialResource";
    public const string RoofedHouseKind = "RoofedHouse";

    private static void RegisterSwampStory(PrefabRegistry registry)
    {
        registry.Register<TalkToHunterQuestParams>("TalkToHunterQuest", (context, p) =>
        {
            if (StandsIn(context, p, "TalkToHunterQuest", EconomyPrefabs.TradingSpotKind)) return;
            var quest = Quest(context, p, new TalkToHunterQuest());
            // A trader named in the level data wins; the search by kind is only the fallback.
            Bind(context, "tradingSpot", () => p.TradingSpot ?? OnlyOfKind(context, EconomyPrefabs.TradingSpotKind),
                obj => quest.tradingSpot = obj.GetComponent<TradingSpot>(), "the level has no trader (or more than one: name it)");
        });
        registry.Register<FeedHunterParams>("FeedHunter", (context, p) =>
        {
            if (StandsIn(context, p, "FeedHunter", EconomyPrefabs.TradingSpotKind)) return;
            var quest = Quest(context, p, new FeedHunter { tradeRecipie = FeedRecipe(context, p.TradeRecipie) });
            Bind(context, "hunter", () => p.Hunter ?? OnlyOfKind(context, EconomyPrefabs.TradingSpotKind),
                obj => quest.hunter = obj.GetComponent<TradingSpot>(), "the level has no trader (or more than one: name it)");
        });
        registry.Register<FollowTrailsQuestParams>("FollowTrailsQuest", (context, p) =>
        {
            if (StandsIn(context, p, "FollowTrailsQuest", TrailsKind)) return;
            var quest = Quest(context, p, new FollowTrailsQuest());
            Bind(context, "trails", () => p.Trails ?? OnlyOfKind(context, TrailsKind),
                obj => quest.trails = obj.GetComponent<Trails>(), "the level has no trail (or more than one: name it)");
        });
        registry.Register<InspectHunterHouseQuestParams>("InspectHunterHouseQuest", (context, p) =>
        {
            if (p.RoofRemover is null && StandsIn(context, p, "InspectHunterHouseQuest", RoofedHouseKind)) return;
            var quest = Quest(context, p, new InspectHunterHouseQuest());
            var name = context.Name;
            Bind(context, "roofRemover", () => p.RoofRemover ?? OnlyOfKind(context, RoofedHouseKind),
                obj => quest.roofRemover = obj.GetComponentInChildren<RoofRemover>(includeInactive: true)
                    ?? throw new LevelDataException(context.Source, name, "roofRemover", $"'{obj.Name}' has no roof to take off"),
                "the level has no house (or more than one: name it)");
        });
        registry.Register<FindAPartOfABoatQuestParams>("FindAPartOfABoatQuest", (context, p) =>
        {
            // This checks the kind only. A level holding just a Toolbox passes when the quest
            // wants a WeldingMachine, and Find then returns null.
            if (StandsIn(context, p, "FindAPartOfABoatQuest", SwampSpecialResourceKind)) return;
            var quest = Quest(context, p, new FindAPartOfABoatQuest());
            Bind(context, "swampSpecialResource", () => p.SwampSpecialResource ?? Find(context, p.Resource),
                obj => quest.swampSpecialResource = obj.GetComponent<SwampSpecialResource>(),
                p.Resource is { } type ? $"the level has no find of {type}" : "the level has no find (or more than one: name it)");
        });
        registry.Register<QuestParams>("UpgradePlane", (context, p) => Quest(context, p, new UpgradePlane()));

        registry.Register<TrailsParams>(TrailsKind, BuildTrails);
        registry.Register<DepartureParams>(DepartureKind, (context, p) => Departure.Build(context.World, context.Object, p));
    }

    private static bool StandsIn(PrefabContext context, QuestParams p, string type, string boundKind)
    {
        if (HasKind(context, boundKind)) return false;
        Quest(context, p, new UnbuiltQuest { standsFor = type });
        return true;
    }

    // A recipe the trade book does not know could never be traded, so the quest could never complete.
    private static string FeedRecipe(PrefabContext context, string named)
    {
        // With no trade book in the world the name goes through unchecked, even when empty.
        if (TradeBook.InstanceIn(context.World) is not { } book) return named;
        if (named.Length > 0)
            return book.Recipe(named) is not null ? named
                : throw new LevelDataException(context.Source, context.Name, "tradeRecipie", $"no trade recipe '{named}'");
        // The first recipe in book order that is both a feeding trade and a quest recipe is used.
        foreach (var recipe in book.allRecipies)
            if (recipe.callbackType == TradeCallbackType.FeedHunter && recipe.QuestRecipie) return recipe.id;
        throw new LevelDataException(context.Source, context.Name, "tradeRecipie", "names no recipe, and no story trade feeds the hunter");
    }

    private static LevelRef? Find(PrefabContext context, ResourceType? type)
    {
        if (type is null) return OnlyOfKind(context, SwampSpecialResourceKind);
        // The first find of the wanted type is taken, even if the level holds several.
        foreach (var obj in context.Objects)
            if (obj.Params is ResourcePrefabs.SwampSpecialResourceParams find && find.Type == type) return new LevelRef(obj.Name);
        return null;
    }

    // The same prints for the same trail on every run.
    private static int Seed(string name)
    {
        // string.GetHashCode varies between .NET processes, so the hash is computed here: "A"
        // gives 17 * 31 + 65 = 592. Overflow wraps, and renaming the object changes its prints.
        var hash = 17;
        foreach (var c in name) hash = unchecked(hash * 31 + c);
        return hash;
    }

    private static void BuildTrails(PrefabContext context, TrailsParams p)
    {
        var world = context.World;
        var obj = context.Object;
        var random = new SeededRandom(Seed(obj.Name));
        var model = new ModelBuilder(world, world.Create("Model", obj.Transform).Transform);
        // TrailEnd draws from the shared random before Footprints does, so swapping them would
        // change how every trail looks.
        TrailModels.TrailEnd(model, random);
        if (p.From is { } from)
        {
            // The prints lie in the trail's own frame, from the start to the end (this object).
            var start = Vector3.Transform(new Vector3(from.X, 0, from.Y) - obj.Transform.Position, Quaternion.Inverse(obj.Transform.Rotation));
            // A start 5 units away gives 5 prints, the last 3.4 along; one nearer than a stride
            // gives none.
            TrailModels.Footprints(model, start, Vector3.Zero, random);
        }
        var zone = world.Create("TrailZone", obj.Transform);
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        // Raised by half its radius: at radius 2 the sphere spans heights -1 to 3 and reaches
        // about 1.73 out at ground level.
        zone.AddComponent(new SphereCollider { Radius = p.Radius, Center = new Vector3(0, p.Radius * 0.5f, 0), IsTrigger = true });
        var collider = zone.AddComponent<InteractionCollider>();
        // The collider is set before the component is added, so Trails.OnCreated has no need to
        // search for one.
        obj.AddComponent(new Trails { interactionCollider = collider });
    }
}
