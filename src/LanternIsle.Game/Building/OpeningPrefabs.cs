using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Location;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Building;

/// <summary>
/// The opening at the crash site: "WreckBarrier", the wreckage across the only way out of the wing's clearing, and
/// the burning wing's part in the story (<see cref="AddBurningWing"/>: its quests, respawn point and opening).
/// </summary>
public static class OpeningPrefabs
{
    public const string WreckBarrierKind = "WreckBarrier";

    public static void Register(PrefabRegistry registry) => registry.Register<WreckBarrierParams>(WreckBarrierKind, BuildWreckBarrier);

    public sealed class WreckBarrierParams
    {
        /// <summary>Along the object's local x axis.</summary>
        [Min(1)] public float Length { get; init; } = 14f;
        [Min(0.5)] public float Height { get; init; } = 2.5f;
        [Min(0.5)] public float Depth { get; init; } = 1.6f;
    }

    private static void BuildWreckBarrier(PrefabContext context, WreckBarrierParams p)
    {
        var obj = context.Object;
        obj.Layer = GameLayers.Index(context.World, GameLayers.Obstacle);
        CraftingModels.WreckBarrier(new ModelBuilder(context.World, obj.Transform), p.Length);
        obj.AddComponent(new BoxCollider { Size = new Vector3(p.Length, p.Height, p.Depth), Center = new Vector3(0, p.Height / 2, 0) });
        obj.AddComponent<Prop>();
        PropsRevealer.AddTo(obj);
    }

    /// <summary>
    /// The wing's quests and opening, as its level object gives them. Quests are any objects with a quest on them;
    /// one the level leaves out never completes, so a wing without quests simply burns.
    /// </summary>
    public static BurningWing AddBurningWing(PrefabContext context, CrashSitePrefabs.BurningWingParams p, Transform fire, Transform light)
    {
        var obj = context.Object;
        Transform? respawn = null;
        if (p.RespawnPoint is { } point)
        {
            // At the scene's root, so the saved point is exactly the designer's (not turned with the wing).
            respawn = context.World.CreateIn(context.Scene, obj.Name + "RespawnPoint").Transform;
            respawn.Position = point;
        }
        var opening = obj.AddComponent<InitialProgression>();
        var wing = obj.AddComponent(new BurningWing { fire = fire, spareLight = light, respawnPoint = respawn, initialProgression = opening });
        context.AfterAllCreated(() =>
        {
            if (p.BindedQuest is { } torch) wing.bindedQuest = context.Resolve<BaseQuest>(torch);
            if (p.RestoreWingQuest is { } restore) wing.restoreWingQuest = context.Resolve<BaseQuest>(restore);
            if (p.Collect5WoodQuest is { } wood) opening.collect5WoodQuest = context.Resolve<BaseQuest>(wood);
            if (p.ToarchQuest is { } torchQuest) opening.toarchQuest = context.Resolve<BaseQuest>(torchQuest);
            if (p.Obstacles is { } barrier) opening.obstacles = context.Resolve(barrier);
            if (p.ToarchCraftSpot is { } table) opening.toarchCraftSpot = context.Resolve(table);
            if (p.ImprovePoint is { } shelterName && context.Resolve<Shelter>(shelterName).improvePoint is { } site)
            {
                opening.improvePoint = site.Transform;
                opening.improvePointDisplay = site.improvePointWorldUI?.anchor;
            }
        });
        return wing;
    }
}
