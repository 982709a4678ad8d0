using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Building;

/// <summary>
/// Prefab kinds of the crafting tables and workbenches: "CraftTablesInitializers" (no parameters: it starts every
/// crafting table of its scene), "CraftTable" (a table standing on its own, with a fitting's model), the torch
/// table "TorachCraftingTutorialTable", and the opening's kinds (<see cref="OpeningPrefabs"/>). Camp fittings get
/// their table behaviour from <see cref="AddWorkbench"/>.
/// </summary>
public static class CraftingPrefabs
{
    public const string TorchTableKind = "TorachCraftingTutorialTable";

    /// <summary>The piece of a fitting's model that strokes to and fro while its table works (a saw, a spool).</summary>
    public const string ToolPiece = "Tool";

    /// <summary>A glowing piece that swells while its table works (a kiln's or smelter's mouth).</summary>
    public const string GlowToolPiece = "ToolGlow";

    /// <summary>How far over a table its product sign and its progress bar float.</summary>
    public const float BoardHeight = 2.2f;
    public const float BarHeight = 3.4f;

    public static void Register(PrefabRegistry registry)
    {
        registry.Register("CraftTablesInitializers", context =>
        {
            var initializer = context.Object.AddComponent<CraftTablesInitializers>();
            context.AfterAllCreated(initializer.Set);
        });
        registry.Register<CraftTableParams>("CraftTable", BuildCraftTable);
        registry.Register<TorchTableParams>(TorchTableKind, BuildTorchTable);
        OpeningPrefabs.Register(registry);
    }

    public sealed class CraftTableParams
    {
        [Required, PersistentId("craftTable")] public string Id { get; init; } = "";
        public Resources.ResourceType BindedType { get; init; } = Resources.ResourceType.Wood;
        [Min(0)] public int AmountToCraft { get; init; }
        [Min(0.5)] public float ZoneRadius { get; init; } = 2f;
        /// <summary>The camp fitting whose model the table wears.</summary>
        [ReadWith(typeof(FittingKindParam))] public string Model { get; init; } = "PlankBench";

        private sealed class FittingKindParam : ChoiceParam
        {
            protected override IReadOnlyList<string> Choices => ShelterFittings.Kinds;
        }
    }

    public sealed class TorchTableParams
    {
        /// <summary>The survivor whose torch the table lights; null: the survivor found when the torch is made.</summary>
        [RefersTo("Player")] public LevelRef? Player { get; init; }
        public string Image { get; init; } = "icon:Torch";
        [Min(0.5)] public float ZoneRadius { get; init; } = 2.2f;
    }

    private static void BuildCraftTable(PrefabContext context, CraftTableParams p)
    {
        ShelterFittings.Build(new ModelBuilder(context.World, context.Object.Transform), p.Model);
        AddWorkbench(context.Object, new WorkbenchParams
        {
            Kind = WorkbenchKind.CraftTable, Id = p.Id, BindedType = p.BindedType, AmountToCraft = p.AmountToCraft, ZoneRadius = p.ZoneRadius,
        });
    }

    private static void BuildTorchTable(PrefabContext context, TorchTableParams p)
    {
        CraftingModels.TorchTable(new ModelBuilder(context.World, context.Object.Transform));
        var table = context.Object.AddComponent(new TorachCraftingTutorialTable
        {
            interactionCollider = AddZone(context.Object, p.ZoneRadius),
            image = p.Image,
        });
        if (p.Player is { } player)
            context.AfterAllCreated(() => table.playerLight = context.Resolve(player).GetComponentInChildren<PlayerLightBubble>(includeInactive: true)
                ?? throw context.Error($"'{player.Name}' has no light bubble"));
    }

    /// <summary>Gives <paramref name="obj"/> (a fitting or a placed table) the behaviour <paramref name="p"/> names.</summary>
    public static Workbench AddWorkbench(SceneObject obj, WorkbenchParams p)
    {
        var zone = AddZone(obj, p.ZoneRadius);
        switch (p.Kind)
        {
            case WorkbenchKind.CraftTable:
                if (string.IsNullOrEmpty(p.Id)) throw new InvalidOperationException("a crafting table needs the id its batches are saved under");
                var glow = Child(obj.Transform, GlowToolPiece);
                var animation = obj.AddComponent(new CraftingTableAnimationController
                {
                    tool = glow ?? Child(obj.Transform, ToolPiece),
                    motion = glow is null ? CraftingTableAnimationController.ToolMotion.Stroke : CraftingTableAnimationController.ToolMotion.Pulse,
                });
                return obj.AddComponent(new CraftTable
                {
                    interactionCollider = zone,
                    Id = p.Id,
                    bindedType = p.BindedType,
                    amountToCraft = p.AmountToCraft,
                    bar = WOrldUiBar.Build(obj, obj.Transform, BarHeight),
                    board = ResBoard.Build(obj, obj.Transform, BoardHeight),
                    craftingTableAnimationController = animation,
                });
            case WorkbenchKind.ResourceStore: return obj.AddComponent(new ResourceStore { interactionCollider = zone });
            case WorkbenchKind.WeaponTable: return obj.AddComponent(new WeaponTable { interactionCollider = zone });
            case WorkbenchKind.UpgradeTable: return obj.AddComponent(new UpgradeTable { interactionCollider = zone });
            case WorkbenchKind.SearchlightTable: return obj.AddComponent(new SearchlightTable { interactionCollider = zone });
            default: throw new ArgumentOutOfRangeException(nameof(p), p.Kind, "unknown workbench kind");
        }
    }

    /// <summary>The table's zone: a trigger only the survivor's body touches, on a child so the table's own layer stays.</summary>
    private static InteractionCollider AddZone(SceneObject obj, float radius)
    {
        var zone = obj.World.Create("TableZone", obj.Transform);
        zone.Transform.LocalPosition = Vector3.Zero;
        zone.Layer = GameLayers.Index(obj.World, GameLayers.Trigger);
        zone.AddComponent(new SphereCollider { Radius = radius, Center = new Vector3(0, radius * 0.5f, 0), IsTrigger = true });
        return zone.AddComponent<InteractionCollider>();
    }

    private static Transform? Child(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).SceneObject.Name == name) return root.GetChild(i);
        return null;
    }
}
