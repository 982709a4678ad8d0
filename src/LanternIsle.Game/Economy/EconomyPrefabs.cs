using System.Numerics;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Economy;

/// <summary>The prefab kind "TradingSpot": a trader's zone, open or waiting for the story to open it.</summary>
public static class EconomyPrefabs
{
    public const string TradingSpotKind = "TradingSpot";

    public sealed class TradingSpotParams
    {
        /// <summary>The trade screen opens on approach from the start (else a story step opens it).</summary>
        public bool IsOpen { get; init; }
        [Min(0.5)] public float TriggerRadius { get; init; } = 2.5f;
        /// <summary>What he says to a visitor while his shop is shut (none: nothing).</summary>
        public string Line { get; init; } = "";
    }

    public static void Register(PrefabRegistry registry) =>
        registry.Register<TradingSpotParams>(TradingSpotKind, (context, p) =>
        {
            var obj = context.Object;
            var zone = obj.World.Create("TraderZone", obj.Transform);
            zone.Transform.LocalPosition = Vector3.Zero;
            zone.Layer = GameLayers.Index(obj.World, GameLayers.Trigger);
            zone.AddComponent(new SphereCollider { Radius = p.TriggerRadius, Center = new Vector3(0, p.TriggerRadius * 0.5f, 0), IsTrigger = true });
            var collider = zone.AddComponent<InteractionCollider>();
            var spot = obj.AddComponent(new TradingSpot { interactionCollider = collider, isOpen = p.IsOpen });
            if (p.Line.Length > 0) spot.dialogWindow = Quests.DialogWindow.AddTo(obj, p.Line);
        });
}
