using System.Reflection;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Persistence;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player;

/// <summary>A survivor assembled in the loaded level the way the player prefab will be, ready for its start-up.</summary>
internal sealed class TestSurvivor
{
    public required GameHost Host { get; init; }
    public required SceneObject Player { get; init; }
    public required PlayerMovement Movement { get; init; }
    public required PlayerLightBubble Light { get; init; }
    public required PlayerDurability Durability { get; init; }
    public required PlayerAnimationsController Animations { get; init; }
    public required PlayerScriptsSynchronizer Synchronizer { get; init; }
    public required SurvivorModel Model { get; init; }

    public World World => Host.World;
    public Animator Animator => Model.Animator;

    /// <summary>
    /// Boots into the first level and builds the survivor there; <paramref name="parts"/> adds components to the
    /// player object before the start-up runs (stand-ins for the parts that are not built yet).
    /// </summary>
    public static TestSurvivor Build(bool comicsWatched = true, Action<SceneObject>? parts = null)
    {
        var host = TestHost.BootWithoutSurvivor();
        var world = host.World;
        SLS.Of(world).GameData.IsComicsWatched.Value = comicsWatched;

        if (ParticlesController.InstanceIn(world) is null) ParticlesController.AddTo(world);
        var respawn = PlayerRecords.Of(world).RespawnPoint;
        CameraRig.Create(world, respawn);
        var player = world.Create("Player");
        player.Transform.Position = respawn;
        var movement = PlayerMovementParts.Add(player);
        var light = PlayerLightParts.AddBubble(player, movement);
        parts?.Invoke(player);
        var synchronizer = SurvivorStartup.AddTo(player);
        var durability = player.GetComponent<PlayerDurability>()!;
        var animations = player.GetComponent<PlayerAnimationsController>()!;
        var model = player.GetComponentInChildren<SurvivorModel>()!;
        return new TestSurvivor
        {
            Host = host, Player = player, Movement = movement, Light = light, Durability = durability,
            Animations = animations, Synchronizer = synchronizer, Model = model,
        };
    }

    /// <summary>What the level's scene initializer does for the player.</summary>
    public TestSurvivor Start()
    {
        Synchronizer.Init();
        return this;
    }

    public void Step(double seconds) => Host.Step(seconds);

    public void Frame() => Host.Frame(GameHost.DefaultStep);

    /// <summary>The light ran out and its countdown ended.</summary>
    public void Die() => Raise(Light, "OnBubbleShrinked");

    /// <summary>Raises a field-like event of a component from outside, as its own code would.</summary>
    public static void Raise(object source, string eventName, params object[] args)
    {
        var field = source.GetType().GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{source.GetType().Name} has no field-like event {eventName}.");
        var handlers = (Delegate?)field.GetValue(source);
        try { handlers?.DynamicInvoke(args); }
        catch (TargetInvocationException ex) when (ex.InnerException is not null) { throw ex.InnerException; }
    }
}
