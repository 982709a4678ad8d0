using LanternIsle.Engine.Core;
using LanternIsle.Game.Content;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Player;

/// <summary>Prefab kinds of the survivor: the start marker and the survivor itself with its camera rig.</summary>
public static class PlayerPrefabs
{
    public static void Register(PrefabRegistry registry)
    {
        registry.Register("PlayerStart", context => context.Object.AddComponent<PlayerStart>());
        registry.Register<PlayerParams>("Player", BuildPlayer);
    }

    public sealed class PlayerParams
    {
        public float ActivatorRadius { get; init; } = PlayerLightParts.ActivatorRadius;
        public float RevealRadius { get; init; } = Location.Revealer.DefaultRadius;
        /// <summary>Null: the start-up's own delays.</summary>
        public float? DelayBeforeStart { get; init; }
        public float? DelayBeforeRevive { get; init; }
        /// <summary>The point he faces as he wakes up at the start of play; null keeps his facing.</summary>
        public System.Numerics.Vector3? LookAtOnStart { get; init; }
        /// <summary>He comes with a torch (a later level: the torch was made in an earlier one).</summary>
        public bool TorchCarried { get; init; }
    }

    /// <summary>
    /// The survivor: body and movement, the light bubble, the range activator, the reveal and outline volumes,
    /// health, animation, the model and the start-up synchroniser (the level lists the object among its
    /// initializers), plus the follow camera.
    /// </summary>
    private static void BuildPlayer(PrefabContext context, PlayerParams p)
    {
        var world = context.World;
        var player = context.Object;
        var movement = PlayerMovementParts.Add(player);
        var bubble = PlayerLightParts.AddBubble(player, movement);
        PlayerLightParts.AddActivator(player, p.ActivatorRadius);
        Location.Revealer.AddTo(player, p.RevealRadius);
        OutlineActivator.AddTo(player);
        Resources.PlayerGatheringParts.Add(player);
        Combat.PlayerCombatParts.Add(player);
        var synchronizer = SurvivorStartup.AddTo(player);
        synchronizer.delayBeforeStart = p.DelayBeforeStart ?? synchronizer.delayBeforeStart;
        synchronizer.delayBeforeRevive = p.DelayBeforeRevive ?? synchronizer.delayBeforeRevive;
        synchronizer.lookAtOnStart = p.LookAtOnStart;

        var model = player.GetComponentInChildren<SurvivorModel>(includeInactive: true)!;
        bubble.playerFire = model.FlameTip;
        bubble.isTorchCrafted = p.TorchCarried;
        bubble.dialogWindow = Quests.DialogWindow.AddTo(player, NoTorchHint, NoTorchHintTypingTime).AnimateText;

        CameraRig.Create(world, player.Transform.Position);
        world.SetService<IDeveloperCommands>(new SurvivorDeveloperCommands(movement));
    }

    public const string NoTorchHint = "Too dark to go on. I need a torch.";

    /// <summary>Seconds the hint takes to type; it then stays whole for the bubble's hold.</summary>
    public const float NoTorchHintTypingTime = 2f;
}
