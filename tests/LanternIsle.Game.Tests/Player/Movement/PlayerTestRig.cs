using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Physics;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player.Movement;

/// <summary>
/// The real game booted into the forest with a survivor built from the player parts on a solid ground plane
/// (top at y = 0), the follow camera and the base-scene light singletons. Frames are one fixed step long.
/// </summary>
internal sealed class PlayerTestRig
{
    public const float Step = 0.02f;

    private PlayerTestRig(GameHost host) => Host = host;

    public GameHost Host { get; }
    public World World => Host.World;
    public SceneObject Player { get; private set; } = null!;
    public PlayerMovement Movement { get; private set; } = null!;
    public PlayerLightBubble Bubble { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public RemoteObjectsActivator? Activator { get; private set; }
    public PlayerRecords Records => PlayerRecords.Of(World);
    public GameController Game => GameController.InstanceIn(World)!;
    public LightBubbleController Lights => LightBubbleController.InstanceIn(World)!;
    public VignetteController Vignette => VignetteController.InstanceIn(World)!;
    public ZoomUi Zoom => ZoomUi.InstanceIn(World)!;
    public MenuUI Menu => MenuUI.InstanceIn(World)!;

    public static PlayerTestRig Create(bool activator = false, Action<PlayerTestRig>? beforeInit = null)
    {
        // An empty stage: the forest's props and lights would stand in the way of measured walks.
        var rig = new PlayerTestRig(TestHost.BootToEmptyLevel(keepGround: false, play: true));
        var world = rig.World;

        var ground = world.Create("TestGround");
        ground.Layer = GameLayers.Index(world, GameLayers.Ground);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(400, 1, 400)));

        rig.Camera = CameraRig.Create(world, rig.Records.RespawnPoint);
        rig.Player = world.Create("Player");
        rig.Player.Transform.Position = rig.Records.RespawnPoint;
        rig.Movement = PlayerMovementParts.Add(rig.Player);
        rig.Bubble = PlayerLightParts.AddBubble(rig.Player, rig.Movement);
        if (activator) rig.Activator = PlayerLightParts.AddActivator(rig.Player);

        beforeInit?.Invoke(rig);
        rig.Movement.Init();
        rig.Bubble.Init();
        rig.Frames(1);
        return rig;
    }

    public Vector3 Position => Player.Transform.Position;

    public Vector2? Stick
    {
        get => World.Input.JoystickOverride;
        set => World.Input.JoystickOverride = value;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Frame(Step);
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / Step));

    /// <summary>Stands the survivor in a big light until the timer is full, then takes the light away.</summary>
    public void FillLight()
    {
        var light = WorldLights.CreateSpareLight(World, Position, 20);
        Assert.True(Host.StepUntil(() => Bubble.FadeTimer >= Bubble.EffectiveShrinkTime, 10, Step), "the light did not fill");
        Lights.RemoveSpareBubble(light.Transform);
        light.Destroy();
        Frames(1);
    }
}
