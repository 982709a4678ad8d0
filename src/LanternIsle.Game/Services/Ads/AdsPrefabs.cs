/*
 * Teaches the prefab registry to build five kinds of level object, each from its own parameter
 * class. The two box kinds share Build, which assembles crate, trigger zone, button anchor and
 * label, fills in the box and attaches it last. The group and the two initializers only attach
 * their component at first. Their references to quests, boxes and groups are resolved in
 * AfterAllCreated callbacks, once the objects they name exist.
 */
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Quests;
using LanternIsle.Game.Resources;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Services.Ads;

/// <summary>
/// Prefab kinds of the rewarded boxes: "RwBox" (resources) and "RWCoinsBox" (coins), "ContextActivatedRw" (the
/// boxes a quest brings out), and their two initializers, "RwBoxesInitializer" (boxes of no quest) and
/// "QuestsRwInitializer" (the quests' groups; it comes after the quests in the start-up).
/// </summary>
public static class AdsPrefabs
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so the kinds named in RefersTo below
    /// have to stay const.
    /// </summary>
    public const string BoxKind = "RwBox";
    public const string CoinsBoxKind = "RWCoinsBox";
    public const string GroupKind = "ContextActivatedRw";
    public const string BoxesInitializerKind = "RwBoxesInitializer";
    public const string GroupsInitializerKind = "QuestsRwInitializer";

    /// <summary>Where the label floats from the box: low and in front of the crate, under the floating button.</summary>
    public static readonly Vector3 LabelOffset = new(0, 0.2f, -1.4f);

    public static void Register(PrefabRegistry registry)
    {
        registry.Register<BoxParams>(BoxKind, (context, p) =>
        {
            // Type and index are set on the box before Build, which handles only what both box
            // kinds share.
            var box = Build(context, p, new RwBox { type = p.Type, index = p.Index }, coins: false);
            // This has to follow Build, because Label creates box.image. Without a resource
            // holder, or when the holder has no data for this type, the sprite name falls back to
            // "icon:" plus the type's name.
            box.image.Sprite = ResourceDataHolder.InstanceIn(context.World) is { } holder && holder.HasResourceData(p.Type)
                ? holder.GetResourceData(p.Type).resourceImage : "icon:" + p.Type;
        });
        registry.Register<CoinsBoxParams>(CoinsBoxKind, (context, p) =>
        {
            var box = Build(context, p, new RWCoinsBox { index = p.Index }, coins: true);
            box.image.Sprite = "icon:Coin";
        });
        registry.Register<GroupParams>(GroupKind, (context, p) =>
        {
            var group = context.Object.AddComponent<ContextActivatedRw>();
            context.AfterAllCreated(() =>
            {
                // Without a quest the field stays null, and the group's Init then spawns its boxes
                // at once.
                if (p.Quest is { } quest) group.quest = context.Resolve<BaseQuest>(quest);
                foreach (var box in p.RwBoxes) group.rwBoxes.Add(context.Resolve<RewardBox>(box));
            });
        });
        registry.Register<BoxesInitializerParams>(BoxesInitializerKind, (context, p) =>
        {
            var initializer = context.Object.AddComponent<RwBoxesInitializer>();
            context.AfterAllCreated(() =>
            {
                // Boxes are added in the order the level data lists them; an empty list leaves the
                // initializer with none.
                foreach (var box in p.Boxes) initializer.boxes.Add(context.Resolve<RewardBox>(box));
            });
        });
        registry.Register<GroupsInitializerParams>(GroupsInitializerKind, (context, p) =>
        {
            var initializer = context.Object.AddComponent<QuestsRwInitializer>();
            context.AfterAllCreated(() =>
            {
                // Only null leads to the scan below. A list that is given is used in its own
                // order, and an empty one adds no groups.
                if (p.Groups is { } named)
                {
                    foreach (var group in named) initializer.groups.Add(context.Resolve<ContextActivatedRw>(group));
                    return;
                }
                // Picks groups by their parameter class and follows the order of context.Objects.
                // An entry whose object is not found, or has no group component, is passed over.
                foreach (var o in context.Objects)
                    if (o.Params is GroupParams && context.Find(o.Name)?.GetComponent<ContextActivatedRw>() is { } group)
                        initializer.groups.Add(group);
            });
        });
    }

    /// <summary>
    /// Settings common to both box kinds. Build copies them to the box, except Radius, which only
    /// sizes the trigger zone; MidPointOffset also places the button anchor.
    /// </summary>
    public abstract class BoxParamsBase
    {
        [Required, Min(0)] public int Amount { get; init; }
        /// <summary>Seconds before a taken box comes back.</summary>
        [Min(0)] public float ResetTime { get; init; } = 300f;
        [Min(0)] public float TweenTime { get; init; } = 0.3f;
        public float EndPointOffset { get; init; } = 1.5f;
        public float MidPointOffset { get; init; } = 3f;
        /// <summary>The radius of the zone where the survivor is offered the box.</summary>
        [Min(0.5)] public float Radius { get; init; } = 2f;
    }

    public sealed class BoxParams : BoxParamsBase
    {
        /// <summary>The box's saved id is "RwBox_" + location + index (its wait survives a restart).</summary>
        [Required, PersistentId("rwbox")] public int Index { get; init; }
        [Required] public ResourceType Type { get; init; }
    }

    public sealed class CoinsBoxParams : BoxParamsBase
    {
        /// <summary>
        /// The base initializer sets 300 first and this constructor then raises it to 600. A value
        /// given through init is assigned after both, so it still wins.
        /// </summary>
        public CoinsBoxParams() => ResetTime = 600f;

        /// <summary>The box's saved id is "RWCoinsBox_" + location + index.</summary>
        [Required, PersistentId("rwcoinsbox")] public int Index { get; init; }
    }

    public sealed class GroupParams
    {
        /// <summary>The quest whose completion brings the boxes out; none: they show at once.</summary>
        public LevelRef? Quest { get; init; }
        [Required, RefersTo(BoxKind, CoinsBoxKind)] public LevelRef[] RwBoxes { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class BoxesInitializerParams
    {
        [RefersTo(BoxKind, CoinsBoxKind)] public LevelRef[] Boxes { get; init; } = Array.Empty<LevelRef>();
    }

    public sealed class GroupsInitializerParams
    {
        /// <summary>Start-up order; null: every group of the level in file order.</summary>
        [RefersTo(GroupKind)] public LevelRef[]? Groups { get; init; }
    }

    /// <summary>
    /// Takes a box already constructed by the caller, so one method serves both kinds; coins only
    /// changes the crate model.
    /// </summary>
    private static T Build<T>(PrefabContext context, BoxParamsBase p, T box, bool coins) where T : RewardBox
    {
        var world = context.World;
        var obj = context.Object;
        var model = world.Create("Model", obj.Transform).Transform;
        RwBoxModels.Crate(new ModelBuilder(world, model), coins);

        var zone = world.Create("Zone", obj.Transform);
        zone.Layer = GameLayers.Index(world, GameLayers.Trigger);
        // The centre sits 0.5 above the box's origin, so at the origin's height the default radius
        // of 2 reaches √(4 − 0.25) ≈ 1.94.
        zone.AddComponent(new SphereCollider(p.Radius) { IsTrigger = true, Center = new Vector3(0, 0.5f, 0) });
        var interaction = zone.AddComponent<InteractionCollider>();

        var buttonPos = world.Create("ButtonPos", obj.Transform).Transform;
        // Keeps the anchor one button height below MidPointOffset; with the default of 3 it sits
        // at 3 − Height above the origin.
        buttonPos.LocalPosition = Vector3.UnitY * (p.MidPointOffset - Location.WorldPopUpButton.Height);

        box.amount = p.Amount;
        box.resetTime = p.ResetTime;
        box.tweenTime = p.TweenTime;
        box.endPointOffset = p.EndPointOffset;
        box.midPointOffset = p.MidPointOffset;
        box.interactionCollider = interaction;
        box.buttonPos = buttonPos;
        box.model = model;
        Label(obj, box);
        // Attached only after every field and label part is set, so the component never joins the
        // object half filled.
        return obj.AddComponent(box);
    }

    /// <summary>
    /// Creates the label's parts and stores them in the box's fields. Build must call it before
    /// anything touches those fields, as the sprite assignments in Register do.
    /// </summary>
    private static void Label(SceneObject owner, RewardBox box)
    {
        var anchor = WorldPlates.Plate(owner, owner.Name + "Label", owner.Transform, 0f, new Vector2(190, 58), new UiColor(0.1f, 0.08f, 0.06f, 0.75f));
        anchor.WorldOffset = LabelOffset;
        anchor.BlocksRaycasts = false;
        box.worldui = anchor;
        // Must be read before adText becomes the first sibling below. After that move child 0
        // would be adText, and since that is also a UiImage the cast would not reveal the mix-up.
        box.baseBg = (UiImage)anchor.GetChild(0);
        box.adText = anchor.Add(new UiImage("AdText") { Sprite = UiPalette.RoundedSprite, Color = UiColor.FromHex("#6B3A12E0"), RaycastTarget = false });
        box.adText.StretchToParent();
        box.adText.SetAsFirstSibling();
        box.image = WorldPlates.Icon(anchor, 44);
        box.mainText = WorldPlates.Amount(anchor, 14, new Vector2(120, 50));
        box.mainText.Alignment = UiAlignment.Left;
        // Anchor and pivot are both at the left middle, so the text starts 60 from the plate's
        // left edge whatever its width.
        box.mainText.SetAnchor(new Vector2(0, 0.5f));
        box.mainText.Pivot = new Vector2(0, 0.5f);
        box.mainText.AnchoredPosition = new Vector2(60, 0);
        box.additionalText = anchor.Add(new UiText("Additional") { FontSize = 26, Bold = true, Outline = true, Color = UiColor.FromHex("#FFD37A"), Alignment = UiAlignment.Right });
        box.additionalText.SetAnchor(new Vector2(1, 0.5f));
        box.additionalText.Pivot = new Vector2(1, 0.5f);
        // Measured inward from the right edge: on the 190-wide plate this 80-wide text covers 98
        // to 178.
        box.additionalText.AnchoredPosition = new Vector2(-12, 0);
        box.additionalText.SizeDelta = new Vector2(80, 44);
    }
}
