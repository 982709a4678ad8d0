using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Building;
using LanternIsle.Game.Player;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Autopilot;

// What it does for each kind of quest, and how it keeps the survivor in the light.
public sealed partial class Autopilot
{
    private const double SightRefresh = 10;
    private const float NodeReach = 1.3f;
    private const float TableReach = 0.8f;
    private const float SiteReach = 0.5f;
    private const double ButtonGap = 1.5;
    /// <summary>Seconds of light kept in hand beyond the walk back.</summary>
    private const float LightMargin = 1.5f;
    /// <summary>Paths wind round things; the straight distance back to light is stretched by this.</summary>
    private const float DetourFactor = 1.3f;

    private AutopilotSight? sight;
    private readonly AutopilotSight seen = new();
    private double sightAt;
    private RenewableResource? node;
    private readonly Dictionary<RenewableResource, int> turnedBackFrom = new();
    private double atTraderSince = double.NaN;
    private RenewableResource? watchedNode;
    private int watchedAmount;
    private double watchedSince;
    /// <summary>Game seconds at a node that gives nothing before another one is tried.</summary>
    private const double NodeGiveUpSeconds = 30;
    private double atTableSince = double.NaN;
    private double tradingAt = double.NegativeInfinity;
    private double stepOutUntil = double.NegativeInfinity;
    private bool retreating;
    private readonly List<Vector3> scratchPath = new();
    private readonly AutopilotFight fight = new();

    /// <summary>What it makes of the enemies round the survivor.</summary>
    public AutopilotFight Fighting => fight;

    private AutopilotSight Sight(World world)
    {
        var now = world.Clock.UnscaledTimeExact;
        if (sight is null || now - sightAt > (sight.Chain is null ? 1 : SightRefresh))
        {
            seen.Refresh(world);
            sight = seen;
            sightAt = now;
        }
        return sight;
    }

    private void ForgetLevelObjects()
    {
        sight = null;
        node = null;
        turnedBackFrom.Clear();
    }

    // The quests whose plan presses buttons in a shop.
    private bool PlanWorksInScreens(World world) =>
        CurrentQuest(world) is SellResourcesQuest or UpgradeQuest or UpgradeWeaponQuest or StoryTradeQuest or FeedHunter
        || world.Clock.UnscaledTimeExact - tradingAt < 1; // a trade on the way (fuel for a site, paint for a trade)

    // ---- light -------------------------------------------------------------------------------------------

    /// <summary>Back to the nearest light while enough torch is left to get there; true while it does that.</summary>
    private bool KeepAlive(World world, Vector3 at)
    {
        if (FightOrBackOff(world, at)) return true;
        if (!light!.IsActive) return false;
        var full = light.EffectiveShrinkTime;
        if (retreating)
        {
            if (!light.InDark && light.FadeTimer >= full - 0.05f)
            {
                retreating = false;
                return false;
            }
            if (NearestLight(world, at, out var centre, out _) is null) { retreating = false; return false; }
            activity ??= "back to the light";
            if (!light.InDark) hands.Release(world); // refilling
            else route.WalkTo(world, hands, at, centre, 0.5f);
            return true;
        }
        if (!light.InDark) return false;
        if (NearestLight(world, at, out _, out var edge) is not { } _) return false;
        var speed = MathF.Max(0.5f, PlayerRecords.Of(world).Speed);
        var need = edge * DetourFactor / speed + LightMargin;
        if (light.FadeTimer >= need) return false;
        retreating = true;
        // Turned back on the way to a node: another one is chosen after the refill.
        if (node is not null)
        {
            turnedBackFrom[node] = turnedBackFrom.GetValueOrDefault(node) + 1;
            node = null;
        }
        return true;
    }

    /// <summary>
    /// Enemies first: a fight it wins is fought where it stands, one it would lose sends it back to the light (the
    /// retreat below, refilled to full before the plan goes on), and unarmed it leaves the enemies' zone.
    /// </summary>
    private bool FightOrBackOff(World world, Vector3 at)
    {
        var edge = NearestLight(world, at, out _, out var e) is null ? float.MaxValue : e;
        var move = fight.Decide(world, Sight(world), hands, route, survivor!, light!, at, edge);
        if (fight.Stuck is { } why) stuck = why;
        if (fight.Refill && light!.IsActive) retreating = true;
        if (move == FightMove.None) return false;
        activity = fight.Activity;
        return move != FightMove.Retreat;
    }

    /// <summary>The nearest world light: its centre and how far its lit edge is; null when none shines.</summary>
    private float? NearestLight(World world, Vector3 at, out Vector3 centre, out float edge)
    {
        centre = default;
        edge = float.MaxValue;
        float? best = null;
        var lights = LightBubbleController.InstanceIn(world)?.Lights;
        if (lights is null) return null;
        var reach = light!.DarkTestRadius;
        for (var i = 0; i < lights.Count; i++)
        {
            var t = lights[i];
            if (t?.SceneObject is not { IsAlive: true, ActiveInHierarchy: true }) continue;
            var radius = MathF.Abs(t.LossyScale.X) * 0.5f;
            if (radius <= 0.01f) continue;
            var d = Flat(t.Position - at).Length();
            var e = MathF.Max(0, d - radius - reach);
            if (best is not null && e >= edge) continue;
            best = d;
            edge = e;
            centre = t.Position;
        }
        return best;
    }

    // ---- quests ------------------------------------------------------------------------------------------

    private void PlayQuest(World world, Vector3 at)
    {
        var quest = CurrentQuest(world);
        if (quest is not { IsLive: true })
        {
            hands.Release(world);
            return;
        }
        switch (quest)
        {
            case CollectXResourcesQuest collect:
                Gather(world, at, collect.type);
                break;
            case CraftTorchQuest torch when torch.torchCraftPoint is { } table:
                UseTable(world, at, table.Anchor.Position, TorachCraftingTutorialTable.Caption);
                break;
            case UpgradeShelter shelter when shelter.bindedShelter is { } home:
                Build(world, at, home.improvePoint);
                break;
            case CraftResourcesQuest craft:
                Craft(world, at, craft.type, 1);
                break;
            case SellResourcesQuest:
                Sell(world, at);
                break;
            case UpgradeQuest upgrade:
                BuyUpgrade(world, at, upgrade.upgrade);
                break;
            case SaveNpcQuest save when save.bindedNpc?.npcWaitingToBeResqued?.improvePoint is { } rescue:
                Build(world, at, rescue);
                break;
            case BuildGazeboQuest gazebo when gazebo.bindedNpc?.resquedNpcWaitingForResources?.improvePoint is { } camp:
                Build(world, at, camp);
                break;
            case BuildASpotForSearchlightQuest spot when spot.bindedSpot is { } lamp:
                Build(world, at, lamp.improvePoint);
                break;
            case ActivateSearchlightQuest spot when spot.bindedSpot is { } lamp:
                Build(world, at, lamp.improvePoint);
                break;
            case ClearThePathQuest clear when clear.obstacle is IBuildSiteOwner gate:
                Build(world, at, gate.ImprovePoint);
                break;
            case BringBackPartOfAPlaneQuest fit when fit.plane?.improvePoint is { } plane:
                Build(world, at, plane);
                break;
            case FinalQuest final when final.sling?.improvePoint is { } sling:
                Build(world, at, sling);
                break;
            case FixThePlaneQuest find when find.planePart is { } part:
                if (route.WalkTo(world, hands, at, part.Transform.Position, 0.6f)) hands.Release(world);
                break;
            case CraftTheBowQuest:
                CraftBow(world, at);
                break;
            case UpgradeWeaponQuest:
                UpgradeWeapon(world, at);
                break;
            case TalkToHunterQuest talk when talk.tradingSpot is { } hunter:
                WalkAndStand(world, at, hunter.Anchor.Position, TableReach);
                break;
            case ObtainFishingRodQuest rod when rod.fishMan is IBuildSiteOwner fisherman:
                Build(world, at, fisherman.ImprovePoint);
                break;
            case BuildABridgeQuest bridge when bridge.bridge is { } span:
                Build(world, at, span.improvePoint);
                break;
            case BuildOilRIgQuest rig when rig.OilRig is IBuildSiteOwner site:
                Build(world, at, site.ImprovePoint);
                break;
            case RefilTheBoatQuest fuel when fuel.fuelPoint is IBuildSiteOwner site:
                Build(world, at, site.ImprovePoint);
                break;
            case FollowTrailsQuest follow when follow.trails is { } trails:
                WalkAndStand(world, at, (trails.interactionCollider?.Transform ?? trails.Transform).Position, 0.5f);
                break;
            case InspectHunterHouseQuest inspect when inspect.roofRemover is { } house:
                WalkAndStand(world, at, house.Transform.Position, 0.5f);
                break;
            case FindAPartOfABoatQuest find when find.swampSpecialResource is { } item:
                WalkAndStand(world, at, item.Transform.Position, 0.5f);
                break;
            case StoryTradeQuest trade:
                Trade(world, at, trade.tradeRecipie, TraderNear(world, trade.Transform.Position));
                break;
            case FeedHunter feed:
                Trade(world, at, feed.tradeRecipie, feed.hunter);
                break;
            case LeaveForrestQuest leave when leave.locationExitTile is { } exit:
                UseTable(world, at, exit.Transform.Position, Location.LocationExitTile.ButtonName);
                break;
            default:
                stuck = texts.Get("no plan for a {0} quest", quest.TypeName);
                hands.Release(world);
                break;
        }
    }

    /// <summary>Walks to the nearest node of <paramref name="type"/> that is standing and stands by it.</summary>
    private void Gather(World world, Vector3 at, ResourceType type)
    {
        if (Backpack.IsFull(world))
        {
            stuck = texts.Get("the backpack is full ({2}/{3:0}) and {0} is still wanted", AutopilotTexts.Name(type), null, Backpack.Load(world), Backpack.Capacity(world));
            hands.Release(world);
            return;
        }
        if (node is not null && (!node.IsAlive || node.IsExhausted || node.Type != type || !node.SceneObject.ActiveInHierarchy)) node = null;
        node ??= NearestNode(world, at, type);
        if (node is null && SpotOf(world, type) is { } spot)
        {
            CollectAt(world, at, spot);
            return;
        }
        if (node is null)
        {
            stuck = texts.Get("no {0} to gather", AutopilotTexts.Name(type));
            hands.Release(world);
            return;
        }
        activity = texts.Get("gathering {0} at {1}", AutopilotTexts.Name(type), node.SceneObject.Name);
        var now = world.Clock.UnscaledTimeExact;
        var held = ResourceController.InstanceIn(world)?.GetAmount(type) ?? 0;
        if (node != watchedNode || held > watchedAmount)
        {
            watchedNode = node;
            watchedAmount = held;
            watchedSince = now;
        }
        else if (now - watchedSince > NodeGiveUpSeconds)
        {
            // Nothing came from it (out of reach, across water): another one is chosen.
            turnedBackFrom[node] = turnedBackFrom.GetValueOrDefault(node) + 1;
            node = null;
            watchedNode = null;
            return;
        }
        if (route.WalkTo(world, hands, at, node.Transform.Position, NodeReach)) hands.Release(world);
    }

    private Building.Swamp.ResourceSpot? SpotOf(World world, ResourceType type)
    {
        foreach (var spot in Sight(world).Spots)
            if (spot.IsAlive && spot.SceneObject.ActiveInHierarchy && spot.IsLoaded && spot.type == type) return spot;
        return null;
    }

    /// <summary>A spot that fills by itself gives what waits when walked into: in, out to wait a while, in again.</summary>
    private void CollectAt(World world, Vector3 at, Building.Swamp.ResourceSpot spot)
    {
        var centre = spot.Transform.Position;
        var reach = spot.interactionCollider?.SceneObject.GetComponent<Engine.Physics.Collider>() is { } zone
            ? MathF.Max(zone.Bounds.Max.X - zone.Bounds.Min.X, zone.Bounds.Max.Z - zone.Bounds.Min.Z) * 0.5f
            : 1f;
        var inside = Flat(centre - at).Length() <= reach;
        activity = texts.Get("collecting {0} at {1} ({2} waiting)", AutopilotTexts.Name(spot.type), spot.id, spot.Amount);
        if (inside)
        {
            // Walking in took what waited; what comes in meanwhile is taken only by walking in again.
            route.WalkTo(world, hands, at, centre + new Vector3(reach + 2f, 0, 0), 0.5f);
            return;
        }
        if (spot.Amount >= 3) route.WalkTo(world, hands, at, centre, 0.3f);
        else hands.Release(world);
    }

    /// <summary>
    /// The nearest standing node of <paramref name="type"/> that a full torch reaches and comes back from (its walk
    /// into the dark and back, with the margin); failing that the one least deep in the dark. Nodes it had to turn
    /// back from before are tried last.
    /// </summary>
    private RenewableResource? NearestNode(World world, Vector3 at, ResourceType type)
    {
        RenewableResource? best = null;
        var bestScore = float.MaxValue;
        var bestReachable = false;
        var bestAvoided = false;
        var fullWalk = light is { IsActive: true } ? light.EffectiveShrinkTime * MathF.Max(0.5f, PlayerRecords.Of(world).Speed) : float.MaxValue;
        foreach (var candidate in Sight(world).Nodes)
        {
            if (!candidate.IsAlive || !candidate.SceneObject.ActiveInHierarchy || candidate.IsExhausted || candidate.Type != type) continue;
            var position = candidate.Transform.Position;
            var d = Flat(position - at).Length();
            var dark = NearestLight(world, position, out _, out var edge) is null ? 0 : edge;
            var reachable = 2 * dark * DetourFactor + LightMargin * 3 <= fullWalk;
            var score = (reachable ? d : 1000 + dark) + (turnedBackFrom.TryGetValue(candidate, out var times) ? 500 * times : 0);
            var avoided = fight.Avoids(position);
            if (avoided) score += 500;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
                bestReachable = reachable;
                bestAvoided = avoided;
            }
        }
        // Said as it is: too deep in the dark, among enemies it cannot beat, or turned back from on every try.
        if (best is not null && bestScore >= 1000)
            stuck = !bestReachable ? texts.Get("every {0} lies deeper in the dark than the torch reaches there and back", AutopilotTexts.Name(type))
                : bestAvoided ? texts.Get("every {0} it can reach lies among enemies it cannot beat", AutopilotTexts.Name(type))
                : texts.Get("it turned back from every {0} it can reach before getting there", AutopilotTexts.Name(type));
        return best;
    }

    /// <summary>Brings what the site's stage still asks for (as much as the backpack holds) and stands on its ring.</summary>
    private void Build(World world, Vector3 at, ImprovePoint site)
    {
        var ledger = ResourceController.InstanceIn(world);
        var requests = site.GetCurrentResourcesRequests();
        if (!Backpack.IsFull(world) && ledger is not null)
        {
            foreach (var request in requests)
            {
                if (request.Amount <= 0 || ledger.GetAmount(request.Type) >= request.Amount) continue;
                Obtain(world, at, request.Type, request.Amount - ledger.GetAmount(request.Type));
                return;
            }
        }
        var ring = site.craftTrigger is { IsAlive: true } trigger ? trigger.Transform.Position : site.Transform.Position;
        activity = texts.Get("handing down at {0}", site.id);
        if (route.WalkTo(world, hands, at, ring, SiteReach)) hands.Release(world);
    }

    /// <summary>Gathers a raw resource, or crafts one made at a table.</summary>
    private void Obtain(World world, Vector3 at, ResourceType type, int missing)
    {
        if (PartLying(world, type) is { } part)
        {
            if (route.WalkTo(world, hands, at, part.Transform.Position, 0.6f)) hands.Release(world);
            return;
        }
        if (TableMaking(world, type) is { } table && table.data is { } recipe)
        {
            var batches = Math.Max(1, (missing + Math.Max(1, recipe.craftedAmount) - 1) / Math.Max(1, recipe.craftedAmount));
            Craft(world, at, type, batches);
        }
        else if (NodeOrSpotGives(world, type) || RecipeMaking(world, type) is not { } trade) Gather(world, at, type);
        else Trade(world, at, trade.id, TraderNear(world, at));
    }

    private bool NodeOrSpotGives(World world, ResourceType type)
    {
        if (SpotOf(world, type) is not null) return true;
        foreach (var candidate in Sight(world).Nodes)
            if (candidate.IsAlive && candidate.Type == type) return true;
        return false;
    }

    /// <summary>A trade the traders offer now that gives <paramref name="product"/>.</summary>
    private static Economy.TradeRecipieSO? RecipeMaking(World world, ResourceType product)
    {
        if (Economy.TradeBook.InstanceIn(world) is not { } book) return null;
        foreach (var recipe in book.allRecipies)
            if (recipe.resultResource.type == product && !recipe.QuestRecipie) return recipe;
        return null;
    }

    private CraftTable? TableMaking(World world, ResourceType product)
    {
        foreach (var table in Sight(world).Tables)
            if (table.IsAlive && table.SceneObject.ActiveInHierarchy && table.IsUsable && table.Product == product) return table;
        return null;
    }

    /// <summary>
    /// Gathers what <paramref name="batches"/> take (as much as the backpack holds), walks to the table that makes
    /// <paramref name="product"/>, sets the batches and presses CRAFT; the goods arrive in the bag by themselves.
    /// </summary>
    private void Craft(World world, Vector3 at, ResourceType product, int batches)
    {
        var table = TableMaking(world, product);
        if (table?.data is not { } recipe)
        {
            stuck = texts.Get("no table makes {0}", AutopilotTexts.Name(product));
            hands.Release(world);
            return;
        }
        if (table.isCrafting)
        {
            activity = texts.Get("waiting for {0} at {1}", AutopilotTexts.Name(product), table.Id);
            hands.Release(world);
            return;
        }
        var have = ResourceController.InstanceIn(world)?.GetAmount(recipe.type) ?? 0;
        var perBatch = Math.Max(1, recipe.AmountNeededToCraft);
        if (have < perBatch * batches && !Backpack.IsFull(world))
        {
            Gather(world, at, recipe.type);
            return;
        }
        if (have < perBatch)
        {
            stuck = texts.Get("the backpack is full and holds no {0} to make {1}", AutopilotTexts.Name(recipe.type), AutopilotTexts.Name(product));
            hands.Release(world);
            return;
        }
        activity = texts.Get("crafting {0} ×{2} at {1}", AutopilotTexts.Name(product), table.Id, batches);
        if (!ArriveAt(world, at, table.Anchor.Position, Building.CraftingUi.CraftButtonName)) return;
        if (!Pace(world) || world.Clock.UnscaledTimeExact - hands.LastPressTime < ButtonGap) return;
        var wanted = Math.Min(batches, have / perBatch);
        var panel = Building.CraftingUi.InstanceIn(world);
        if (panel is not null && panel.Owner == table && panel.Batches < wanted && hands.Press(world, Building.CraftingUi.MoreButtonName)) return;
        if (!hands.Press(world, Building.CraftingUi.CraftButtonName) && !AutopilotHands.CanPress(world, Building.CraftingUi.CraftButtonName))
        {
            stuck = texts.Get("at the {0} table, but CRAFT cannot be pressed", AutopilotTexts.Name(product));
        }
    }

    private PlanePart? PartLying(World world, ResourceType type)
    {
        foreach (var part in Sight(world).Parts)
            if (part.IsAlive && part.SceneObject.ActiveInHierarchy && !part.isCollected && part.Type == type) return part;
        return null;
    }

    private void WalkAndStand(World world, Vector3 at, Vector3 place, float within)
    {
        activity = texts.Get("walking to ({2:0.#}, {3:0.#})", null, null, place.X, place.Z);
        if (route.WalkTo(world, hands, at, place, within)) hands.Release(world);
    }

    // ---- trades ----------------------------------------------------------------------------------------------

    /// <summary>
    /// A story trade: brings what the recipe asks for, walks up to the trader (his screen opens), presses TRADE,
    /// waits out the trade's time by him and presses CLAIM.
    /// </summary>
    private void Trade(World world, Vector3 at, string id, Economy.TradingSpot? trader, int depth = 0)
    {
        tradingAt = world.Clock.UnscaledTimeExact;
        var book = Economy.TradeBook.InstanceIn(world);
        if (book?.Recipe(id) is not { } recipe)
        {
            stuck = texts.Get("no trade recipe '{0}'", id);
            hands.Release(world);
            return;
        }
        var screen = Economy.TradeUi.InstanceIn(world);
        var running = book.Running(id);
        if (running is null && ResourceController.InstanceIn(world) is { } ledger)
            foreach (var cost in recipe.requiredResource)
            {
                if (ledger.GetAmount(cost.type) >= cost.amount) continue;
                var missing = cost.amount - ledger.GetAmount(cost.type);
                // What another trade gives is traded for here; anything else is fetched with the screen closed.
                if (depth < 3 && !NodeOrSpotGives(world, cost.type) && TableMaking(world, cost.type) is null && RecipeMaking(world, cost.type) is { } first)
                {
                    Trade(world, at, first.id, trader, depth + 1);
                    return;
                }
                if (screen is { IsOpen: true })
                {
                    if (Pace(world)) hands.Press(world, Economy.TradeUi.CloseName);
                    return;
                }
                Obtain(world, at, cost.type, missing);
                return;
            }
        if (screen is { IsOpen: true })
        {
            hands.Release(world);
            if (!Pace(world)) return;
            if (running is not null)
            {
                activity = texts.Get("waiting for the trade {0}", id);
                hands.Press(world, texts.Get("TradeClaimButton_{0}", id));
                return;
            }
            if (!hands.Press(world, texts.Get("TradeButton_{0}", id))) stuck = texts.Get("the trade {0} cannot be pressed", id);
            return;
        }
        if (trader is null)
        {
            stuck = "no trader is open";
            hands.Release(world);
            return;
        }
        activity = texts.Get("trading {0}", id);
        var now = world.Clock.UnscaledTimeExact;
        if (now < stepOutUntil)
        {
            route.WalkTo(world, hands, at, trader.Anchor.Position + new Vector3(4, 0, 0), 0.5f);
            return;
        }
        if (!route.WalkTo(world, hands, at, trader.Anchor.Position, TableReach))
        {
            atTraderSince = double.NaN;
            return;
        }
        hands.Release(world);
        // His screen opens as one walks up; closed while standing by him, it opens again only by walking up anew.
        if (double.IsNaN(atTraderSince)) atTraderSince = now;
        else if (now - atTraderSince > 2)
        {
            stepOutUntil = now + 2;
            atTraderSince = double.NaN;
        }
    }

    private Economy.TradingSpot? TraderNear(World world, Vector3 place)
    {
        Economy.TradingSpot? best = null;
        var bestDistance = float.MaxValue;
        foreach (var spot in Sight(world).Traders)
        {
            if (!spot.IsAlive || !spot.IsReady) continue;
            var d = Flat(spot.Transform.Position - place).Length();
            if (d < bestDistance) { bestDistance = d; best = spot; }
        }
        return best;
    }

    // ---- the weapon table --------------------------------------------------------------------------------

    private WeaponTable? WeaponTableStanding(World world)
    {
        foreach (var table in Sight(world).WeaponTables)
            if (table.IsAlive && table.SceneObject.ActiveInHierarchy) return table;
        return null;
    }

    /// <summary>Brings the bow's planks and ropes to the weapon table and presses its CRAFT.</summary>
    private void CraftBow(World world, Vector3 at)
    {
        var popup = Economy.CraftBowPopup.InstanceIn(world);
        var ledger = ResourceController.InstanceIn(world);
        if (popup is not null && ledger is not null)
        {
            if (ledger.GetAmount(popup.type1) < popup.cost1) { Obtain(world, at, popup.type1, popup.cost1 - ledger.GetAmount(popup.type1)); return; }
            if (ledger.GetAmount(popup.type2) < popup.cost2) { Obtain(world, at, popup.type2, popup.cost2 - ledger.GetAmount(popup.type2)); return; }
        }
        if (WeaponTableStanding(world) is not { } table)
        {
            stuck = "no weapon table stands";
            hands.Release(world);
            return;
        }
        UseTable(world, at, table.Anchor.Position, Economy.CraftBowPopup.ButtonName);
    }

    /// <summary>Opens the weapon screen at the table and buys the next level.</summary>
    private void UpgradeWeapon(World world, Vector3 at)
    {
        if (ModalOpen(world))
        {
            if (!Pace(world)) return;
            if (!hands.Press(world, Economy.WeaponsUpgradingUi.UpgradeName))
                stuck = texts.Get("cannot afford the weapon's next level ({2} coins)", null, null, Persistence.SLS.Of(world).GameData.Coins.Value);
            return;
        }
        if (WeaponTableStanding(world) is not { } table)
        {
            stuck = "no weapon table stands";
            hands.Release(world);
            return;
        }
        UseTable(world, at, table.Anchor.Position, WeaponTable.Caption);
    }

    private static bool ModalOpen(World world) => Shell.ScreenStack.Of(world).IsModalOpen;

    /// <summary>
    /// Walks up to a table and stands there; true while standing. A table's panel or pop-up opens as one walks up:
    /// when its button has not shown for a while (closed while he stood there), he walks off and up again.
    /// </summary>
    private bool ArriveAt(World world, Vector3 at, Vector3 anchor, string button)
    {
        var now = world.Clock.UnscaledTimeExact;
        if (now < stepOutUntil)
        {
            route.WalkTo(world, hands, at, anchor + new Vector3(4, 0, 0), 0.5f);
            return false;
        }
        if (!route.WalkTo(world, hands, at, anchor, TableReach))
        {
            atTableSince = double.NaN;
            return false;
        }
        hands.Release(world);
        if (AutopilotHands.CanPress(world, button)) atTableSince = now;
        else if (double.IsNaN(atTableSince)) atTableSince = now;
        else if (now - atTableSince > 3)
        {
            stepOutUntil = now + 2;
            atTableSince = double.NaN;
        }
        return true;
    }

    /// <summary>Walks up to a table and presses its button once it shows.</summary>
    private void UseTable(World world, Vector3 at, Vector3 anchor, string button)
    {
        if (!ArriveAt(world, at, anchor, button)) return;
        var now = world.Clock.UnscaledTimeExact;
        if (now - hands.LastPressTime < ButtonGap) return;
        if (!hands.Press(world, button) && !AutopilotHands.CanPress(world, button))
            stuck = texts.Get("at the table, but '{0}' cannot be pressed", button);
    }

    // ---- shops -----------------------------------------------------------------------------------------------

    /// <summary>Opens the backpack counter's shop and sells what the backpack holds (something is gathered first when it is empty).</summary>
    private void Sell(World world, Vector3 at)
    {
        var shop = Economy.WorldResourceShop.InstanceIn(world);
        if (shop is { IsOpen: true })
        {
            if (!Pace(world)) return;
            if (!hands.Press(world, Economy.ResourceShopUi.SellAllName)) stuck = "the shop offers nothing to sell";
            return;
        }
        if (Backpack.Load(world) == 0)
        {
            Gather(world, at, ResourceType.Wood);
            return;
        }
        hands.Release(world);
        if (Pace(world) && !hands.Press(world, "BackpackButton")) stuck = "the backpack counter cannot be pressed";
    }

    /// <summary>Walks to the camp's store, opens its upgrades and buys <paramref name="upgrade"/>.</summary>
    private void BuyUpgrade(World world, Vector3 at, Progression.UpgradeType upgrade)
    {
        var button = texts.Get("Upgrade{0}Button", AutopilotTexts.Name(upgrade));
        var shop = Economy.SoftCurrencyShop.InstanceIn(world);
        if (shop is { IsOpen: true })
        {
            if (!Pace(world)) return;
            if (!shop.IsOnUpgrades) hands.Press(world, "ShopUpgradesTab");
            else if (!hands.Press(world, button)) stuck = texts.Get("cannot afford the {0} upgrade ({2} coins)", AutopilotTexts.Name(upgrade), null, Persistence.SLS.Of(world).GameData.Coins.Value);
            return;
        }
        var store = Store(world);
        if (store is null)
        {
            stuck = "no store stands";
            hands.Release(world);
            return;
        }
        UseTable(world, at, store.Anchor.Position, ResourceStore.Caption);
    }

    private ResourceStore? Store(World world)
    {
        foreach (var store in Sight(world).Stores)
            if (store.IsAlive && store.IsReady) return store;
        return null;
    }

    /// <summary>Buttons in a shop are pressed one at a time, a moment apart, as a person would.</summary>
    private bool Pace(World world) => world.Clock.UnscaledTimeExact - hands.LastPressTime >= ScreenPressGap;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
