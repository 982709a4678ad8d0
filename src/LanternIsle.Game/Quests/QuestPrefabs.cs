/*
 * Turns the level file's quest and callback records into components. Each quest factory creates
 * its quest and hands it to Quest, which copies the shared settings and attaches it to the object
 * being built. A quest that follows a level object then goes through Bind, which waits until every
 * object exists, runs a finder and stores the component found. The finders mostly read the level's
 * records and answer null when nothing fits; Bind turns that null into a level error for a quest
 * in a chain. Callbacks wait in the same way for their targets but accept having none.
 */
using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Building.Searchlights;
using LanternIsle.Game.Content;
using LanternIsle.Game.Location;

namespace LanternIsle.Game.Quests;

/// <summary>
/// Prefab kinds of the quest chain: "QuestsController" (an initializer; the quests are the objects under it, in
/// file order), one kind per quest type of the catalogue, named as the type (the types not built yet load as
/// stand-ins), and one kind per start callback, placed under its quest.
/// </summary>
public static partial class QuestPrefabs
{
    public const string ControllerKind = "QuestsController";
    /// <summary>
    /// LeaveForrestQuestParams names this same constant for its reference, so a named exit tile and
    /// the one found by default are of one kind.
    /// </summary>
    public const string ExitTileKind = "ExitTile";

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<QuestsControllerParams>(ControllerKind, (context, p) =>
        {
            context.Object.AddComponent(new QuestsController
            {
                locationType = p.LocationType, initialMainQuest = p.InitialMainQuest, delay = p.Delay,
            });
        });

        registry.Register<CollectXResourcesQuestParams>("CollectXResourcesQuest", (context, p) =>
            Quest(context, p, new CollectXResourcesQuest { type = p.Type, goal = p.Goal, isCraftable = p.IsCraftable }));
        registry.Register<CraftTorchQuestParams>("CraftTorchQuest", (context, p) =>
        {
            var quest = Quest(context, p, new CraftTorchQuest());
            // Does not use Bind, because the default is a component found in the world and not a
            // reference from the records. A named object must hold a table on itself or below,
            // inactive ones included, or loading fails. Without a name, the field stays null if
            // the level has no table.
            context.AfterAllCreated(() => quest.torchCraftPoint = p.TorchCraftPoint is { } table
                ? context.Resolve(table).GetComponentInChildren<TorachCraftingTutorialTable>(includeInactive: true)
                    ?? throw context.Error($"'{table.Name}' has no torch table (field 'torchCraftPoint')")
                : LevelTorchTable(context));
        });
        registry.Register<UpgradeShelterParams>("UpgradeShelter", (context, p) =>
        {
            var quest = Quest(context, p, new UpgradeShelter { tier = p.Tier });
            Bind(context, "bindedShelter", () => p.BindedShelter ?? MainShelter(context),
                obj => quest.bindedShelter = obj.GetComponent<Shelter>(), "the level has no main shelter to raise");
        });
        registry.Register<CraftResourcesQuestParams>("CraftResourcesQuest", (context, p) =>
            Quest(context, p, new CraftResourcesQuest { type = p.Type }));
        registry.Register<ClearThePathQuestParams>("ClearThePathQuest", (context, p) =>
        {
            var quest = Quest(context, p, new ClearThePathQuest());
            // Index 0 is a valid obstacle, so only null counts as not given. The error text is
            // picked here, ahead of the search: index 7 prepares "no obstacle with index 7", and
            // null prepares "is required".
            Bind(context, "obstacle", () => p.Obstacle is int index ? Obstacle(context, index) : null,
                obj => quest.obstacle = obj.GetComponent<InteractiveObstacle>(),
                p.Obstacle is int missing ? $"the level has no obstacle with index {missing}" : "is required for a quest of a chain");
        });
        registry.Register<LeaveForrestQuestParams>("LeaveForrestQuest", (context, p) =>
        {
            var quest = Quest(context, p, new LeaveForrestQuest());
            // The tile component may sit on a child or be inactive when the quest binds, so the
            // search covers both.
            Bind(context, "locationExitTile", () => p.LocationExitTile ?? OnlyOfKind(context, ExitTileKind),
                obj => quest.locationExitTile = obj.GetComponentInChildren<LocationExitTile>(includeInactive: true),
                "the level has no exit tile (or more than one: name it)");
        });

        registry.Register<SearchlightQuestParams>("BuildASpotForSearchlightQuest", (context, p) =>
        {
            var quest = Quest(context, p, new BuildASpotForSearchlightQuest());
            BindSpot(context, p, spot => quest.bindedSpot = spot);
        });
        registry.Register<SearchlightQuestParams>("ActivateSearchlightQuest", (context, p) =>
        {
            var quest = Quest(context, p, new ActivateSearchlightQuest());
            BindSpot(context, p, spot => quest.bindedSpot = spot);
        });

        // From here to UpgradeWeaponQuest no level object is followed, so these quests are
        // complete once their settings are copied and need no Bind.
        registry.Register<QuestParams>("CraftSearchlightQuest", (context, p) => Quest(context, p, new CraftSearchlightQuest()));
        registry.Register<QuestParams>("SellResourcesQuest", (context, p) => Quest(context, p, new SellResourcesQuest()));
        registry.Register<UpgradeQuestParams>("UpgradeQuest", (context, p) => Quest(context, p, new UpgradeQuest { upgrade = p.Upgrade }));
        registry.Register<QuestParams>("CraftTheBowQuest", (context, p) => Quest(context, p, new CraftTheBowQuest()));
        registry.Register<QuestParams>("UpgradeWeaponQuest", (context, p) => Quest(context, p, new UpgradeWeaponQuest()));

        // The list is empty now, so nothing is registered here. A type that gets its own
        // registration must leave the list, or its name would reach the registry twice.
        foreach (var type in QuestCatalogue.Unbuilt)
        {
            var name = type;
            registry.Register<UnbuiltQuestParams>(name, (context, p) => Quest(context, p, new UnbuiltQuest { standsFor = name }));
        }
        RegisterPlaneQuests(registry);
        RegisterSwampStory(registry);
        RegisterSwampStructureQuests(registry);
        foreach (var type in QuestCatalogue.UnbuiltTrades)
        {
            var name = type;
            registry.Register<UnbuiltTradeQuestParams>(name, (context, p) => Quest(context, p, new UnbuiltQuest { standsFor = name }));
        }

        RegisterCallbacks(registry);
    }

    private static void RegisterCallbacks(PrefabRegistry registry)
    {
        registry.Register<ActivateObjectCallbackParams>("ActivateObjectCallback", (context, p) =>
        {
            var callback = context.Object.AddComponent<ActivateObjectCallback>();
            // The target may be created after the callback, so it is resolved only when all
            // objects exist. Without a target the field keeps its initial value and no error is
            // raised; the other callbacks with a target do the same.
            if (p.ObjectToActivate is { } target) context.AfterAllCreated(() => callback.objectToActivate = context.Resolve(target));
        });
        registry.Register<DisactivateObjectCallbackParams>("DisactivateObjectCallback", (context, p) =>
        {
            var callback = context.Object.AddComponent<DisactivateObjectCallback>();
            if (p.ObjectToDisActivate is { } target) context.AfterAllCreated(() => callback.objectToDisActivate = context.Resolve(target));
        });
        registry.Register<ShowObjectCallbackParams>("ShowObjectCallback", (context, p) =>
        {
            var callback = context.Object.AddComponent(new ShowObjectCallback { hide = p.Hide });
            if (p.HidedObject is { } target) context.AfterAllCreated(() => callback.hidedObject = context.Resolve(target).Transform);
        });
        registry.Register<SetMainQuestCallbackParams>("SetMainQuestCallback", (context, p) =>
            context.Object.AddComponent(new SetMainQuestCallback { mainQuestDescription = p.MainQuestDescription }));
        registry.Register("ShowRateUsCallback", context => context.Object.AddComponent<ShowRateUsCallback>());
        registry.Register<AddFuelRecipieParams>("AddFuelRecipie", (context, p) =>
            context.Object.AddComponent(new AddFuelRecipie { recipie = p.Recipie }));
        registry.Register<OpenShopCallbackParams>("OpenShopCallback", (context, p) =>
        {
            var callback = context.Object.AddComponent<OpenShopCallback>();
            if (p.TradingSpot is { } spot) context.AfterAllCreated(() => callback.tradingSpot = context.Resolve(spot));
        });
    }

    /// <summary>
    /// Settings are copied before the component is added, so anything that runs on adding already
    /// sees them. The typed quest is returned so that the factory can fill its own fields later,
    /// from Bind.
    /// </summary>
    private static T Quest<T>(PrefabContext context, QuestParams p, T quest) where T : BaseQuest
    {
        quest.reward = p.Reward;
        quest.questSprite = p.QuestSprite;
        quest.questString = p.QuestString;
        quest.delay = p.Delay;
        quest.camOverlook = p.CamOverlook;
        return context.Object.AddComponent(quest);
    }

    // The bound object is found once every object exists. A quest of a chain without one could never complete:
    // that is a level error. A quest standing on its own (outside any chain) is never started, so it may go without.
    private static void Bind(PrefabContext context, string field, Func<LevelRef?> find, Action<SceneObject> bind, string problem)
    {
        // Looked up at once, from the parent upwards, so the controller's component must already
        // be there when its quests are built. An object without a parent counts as outside a
        // chain.
        var inChain = context.Object.Transform.Parent?.SceneObject.GetComponentInParent<QuestsController>() is not null;
        var name = context.Name;
        context.AfterAllCreated(() =>
        {
            // The finder runs only now, so its answer and the objects it refers to belong to the
            // fully created level. The exception carries the quest's name and the field, which
            // point to the record to correct.
            if (find() is { } reference) bind(context.Resolve(reference));
            else if (inChain) throw new LevelDataException(context.Source, name, field, problem);
        });
    }

    /// <summary>
    /// Shared by the two searchlight quests, which differ only in the quest that receives the spot.
    /// The lamp is given by its saved id, so the id is first turned into a reference.
    /// </summary>
    private static void BindSpot(PrefabContext context, SearchlightQuestParams p, Action<SearchlightSpot> bind) =>
        Bind(context, "bindedSpot", () => p.BindedSpot is { } id ? Spot(context, id) : null,
            obj => bind(obj.GetComponent<SearchlightSpot>()!),
            p.BindedSpot is { } missing ? $"the level has no searchlight spot with id '{missing}'" : "is required for a quest of a chain");

    /// <summary>
    /// Compares the id in the spot's parameters, exactly and with case, and not the object's name.
    /// The name is used only to build the reference, and the first match wins.
    /// </summary>
    private static LevelRef? Spot(PrefabContext context, string id)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is SearchlightPrefabs.SpotParams p && p.Id == id) return new LevelRef(obj.Name);
        return null;
    }

    /// <summary>
    /// The main shelter is whichever one a shelters initializer names. An initializer that names
    /// none is passed over and the search goes on.
    /// </summary>
    private static LevelRef? MainShelter(PrefabContext context)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is BuildingPrefabs.SheltersInitializerParams { MainShelter: { } main }) return main;
        return null;
    }

    /// <summary>
    /// Matches the index written in the obstacle's own parameters, not its place in the file, so
    /// reordering obstacles does not change which one a quest follows.
    /// </summary>
    private static LevelRef? Obstacle(PrefabContext context, int index)
    {
        foreach (var obj in context.Objects)
            if (obj.Params is GatePrefabs.ObstacleParams p && p.Index == index) return new LevelRef(obj.Name);
        return null;
    }

    /// <summary>
    /// One object of the kind gives its reference; none or two give null. An ambiguous level is
    /// thus reported to its author, who must name the object, and no object is picked by file
    /// order.
    /// </summary>
    private static LevelRef? OnlyOfKind(PrefabContext context, string kind)
    {
        LevelRef? found = null;
        foreach (var obj in context.Objects)
        {
            if (obj.Kind.Name != kind) continue;
            if (found is not null) return null;
            found = new LevelRef(obj.Name);
        }
        return found;
    }

    // The level's one torch table, for a torch quest that names none (the table belongs to the crafting tables).
    private static TorachCraftingTutorialTable? LevelTorchTable(PrefabContext context)
    {
        // Searches live components, so it must be called after all objects are created. The world
        // can hold other scenes too, and the scene test keeps a quest from binding to a table
        // outside its own level.
        foreach (var table in context.World.FindAll<TorachCraftingTutorialTable>())
            if (table.SceneObject.Scene == context.Scene) return table;
        return null;
    }
}
