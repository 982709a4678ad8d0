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
    private double sightAt;
    private RenewableResource? node;
    private bool retreating;
    private readonly List<Vector3> scratchPath = new();

    private AutopilotSight Sight(World world)
    {
        var now = world.Clock.UnscaledTimeExact;
        if (sight is null || now - sightAt > (sight.Chain is null ? 1 : SightRefresh))
        {
            sight = AutopilotSight.Look(world);
            sightAt = now;
        }
        return sight;
    }

    private void ForgetLevelObjects()
    {
        sight = null;
        node = null;
    }

    // The quests whose plan presses buttons in a shop.
    private bool PlanWorksInScreens(World world) => CurrentQuest(world) is SellResourcesQuest or UpgradeQuest;

    // ---- light -------------------------------------------------------------------------------------------

    /// <summary>Back to the nearest light while enough torch is left to get there; true while it does that.</summary>
    private bool KeepAlive(World world, Vector3 at)
    {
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
        return true;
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
            default:
                stuck = $"no plan for a {quest.TypeName} quest";
                hands.Release(world);
                break;
        }
    }

    /// <summary>Walks to the nearest node of <paramref name="type"/> that is standing and stands by it.</summary>
    private void Gather(World world, Vector3 at, ResourceType type)
    {
        if (Backpack.IsFull(world))
        {
            stuck = $"the backpack is full ({Backpack.Load(world)}/{Backpack.Capacity(world):0}) and {type} is still wanted";
            hands.Release(world);
            return;
        }
        if (node is not null && (!node.IsAlive || node.IsExhausted || node.Type != type || !node.SceneObject.ActiveInHierarchy)) node = null;
        node ??= NearestNode(world, at, type);
        if (node is null)
        {
            stuck = $"no {type} to gather";
            hands.Release(world);
            return;
        }
        if (route.WalkTo(world, hands, at, node.Transform.Position, NodeReach)) hands.Release(world);
    }

    private RenewableResource? NearestNode(World world, Vector3 at, ResourceType type)
    {
        RenewableResource? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in Sight(world).Nodes)
        {
            if (!candidate.IsAlive || !candidate.SceneObject.ActiveInHierarchy || candidate.IsExhausted || candidate.Type != type) continue;
            var d = Flat(candidate.Transform.Position - at).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate;
            }
        }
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
        if (route.WalkTo(world, hands, at, ring, SiteReach)) hands.Release(world);
    }

    /// <summary>Gathers a raw resource, or crafts one made at a table.</summary>
    private void Obtain(World world, Vector3 at, ResourceType type, int missing)
    {
        if (TableMaking(world, type) is { } table && table.data is { } recipe)
        {
            var batches = Math.Max(1, (missing + Math.Max(1, recipe.craftedAmount) - 1) / Math.Max(1, recipe.craftedAmount));
            Craft(world, at, type, batches);
        }
        else Gather(world, at, type);
    }

    private CraftTable? TableMaking(World world, ResourceType product)
    {
        foreach (var table in Sight(world).Tables)
            if (table.IsAlive && table.SceneObject.ActiveInHierarchy && table.IsUsable && table.Product == product) return table;
        return null;
    }

    /// <summary>Gathers what a batch takes, walks to the table that makes <paramref name="product"/> and presses CRAFT.</summary>
    private void Craft(World world, Vector3 at, ResourceType product, int batches)
    {
        var table = TableMaking(world, product);
        if (table?.data is not { } recipe)
        {
            stuck = $"no table makes {product}";
            hands.Release(world);
            return;
        }
        var ledger = ResourceController.InstanceIn(world);
        var need = Math.Max(1, recipe.AmountNeededToCraft);
        if (table.isCrafting)
        {
            hands.Release(world);
            return;
        }
        if (ledger is not null && ledger.GetAmount(recipe.type) < need)
        {
            Gather(world, at, recipe.type);
            return;
        }
        UseTable(world, at, table.Anchor.Position, Building.CraftingUi.CraftButtonName);
    }

    /// <summary>Walks up to a table and presses its button once it shows.</summary>
    private void UseTable(World world, Vector3 at, Vector3 anchor, string button)
    {
        if (!route.WalkTo(world, hands, at, anchor, TableReach)) return;
        hands.Release(world);
        var now = world.Clock.UnscaledTimeExact;
        if (now - hands.LastPressTime < ButtonGap) return;
        if (!hands.Press(world, button) && !AutopilotHands.CanPress(world, button))
            stuck = $"at the table, but '{button}' cannot be pressed";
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
        var button = "Upgrade" + upgrade + "Button";
        var shop = Economy.SoftCurrencyShop.InstanceIn(world);
        if (shop is { IsOpen: true })
        {
            if (!Pace(world)) return;
            if (!shop.IsOnUpgrades) hands.Press(world, "ShopUpgradesTab");
            else if (!hands.Press(world, button)) stuck = $"cannot afford the {upgrade} upgrade ({Persistence.SLS.Of(world).GameData.Coins.Value} coins)";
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
