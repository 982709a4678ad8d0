using System.Collections;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Routines;
using LanternIsle.Game.Content;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Quests;

/// <summary>
/// The story's last scene: the boat, ready at last, slides away from the jetty into a fog bank lit by the dawn,
/// with the camera on it and the closing line on screen; then the game-complete screen. It waits switched off in
/// the level until the epilogue switches it on, and plays each time it is switched on (a restart after the ending
/// plays it again).
/// </summary>
public sealed class Departure : BehaviourBase, IEnabled, IDisabled, IFrame
{
    public const string DefaultCaption = "Dawn. The boat slides into the fog, toward the light.";
    /// <summary>The lit diameter of the boat's lantern.</summary>
    public const float LanternLight = 16f;

    public string caption = DefaultCaption;
    /// <summary>Degrees from north (+z) towards east (+x).</summary>
    public float heading = 90f;
    public float distance = 34f;
    public float duration = 9f;
    /// <summary>The boat under way (moves along the heading); the fog bank stands still at its end.</summary>
    public Transform boat = null!;

    private SceneObject? lantern;
    private RoutineHandle routine;
    private float elapsed;

    /// <summary>The boat is sailing and the closing line is up.</summary>
    public bool IsUnderWay { get; private set; }

    /// <summary>Raised when the boat has gone into the fog, just before the game-complete screen opens.</summary>
    public event Action? OnDeparted;

    public Vector3 Direction
    {
        get
        {
            var radians = heading * MathF.PI / 180f;
            return new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians));
        }
    }

    public static Departure Build(World world, SceneObject obj, DepartureParams p)
    {
        var departure = new Departure { caption = p.Caption, heading = p.Heading, distance = p.Distance, duration = p.Duration };
        var rig = world.Create("Scene", obj.Transform).Transform;
        rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Heading * MathF.PI / 180f);
        departure.boat = world.Create("BoatUnderWay", obj.Transform).Transform;
        departure.boat.LocalRotation = rig.LocalRotation;
        DepartureModels.Boat(new ModelBuilder(world, departure.boat));
        var fog = world.Create("FogBank", rig).Transform;
        fog.LocalPosition = new Vector3(0, 0, p.Distance);
        DepartureModels.FogBank(new ModelBuilder(world, fog));
        return obj.AddComponent(departure);
    }

    public void OnEnabled()
    {
        if (IsUnderWay) return;
        IsUnderWay = true;
        elapsed = 0;
        // The last scene and the game-complete screen after it show no cards or HUD.
        Cinematic.Of(World).Begin(this);
        boat.LocalPosition = Vector3.Zero;
        // The boat carries its own light: out on the water nothing else lights it.
        lantern = WorldLights.CreateSpareLight(World, boat.Position + new Vector3(0, 1.2f, 0), LanternLight, boat);
        GameCompleteScreen.InstanceIn(World)?.ShowCaption(caption);
        CameraController.InstanceIn(World)?.ShowAdditionalTarget(boat, null, duration);
        routine = StartRoutine(Sail());
    }

    public void OnFrame()
    {
        if (!IsUnderWay) return;
        elapsed += World.Clock.DeltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        // Eases off the jetty, glides, and is slowing as the fog takes it; rocks gently on the swell.
        var travelled = distance * (t * t * (3 - 2 * t));
        var bob = MathF.Sin(elapsed * 2.1f) * 0.06f;
        boat.LocalPosition = Direction * travelled + new Vector3(0, bob, 0);
    }

    private IEnumerator Sail()
    {
        yield return Wait.Seconds(duration);
        routine = default;
        IsUnderWay = false;
        OnDeparted?.Invoke();
        GameCompleteScreen.InstanceIn(World)?.Open();
    }

    // A level that goes away mid-scene takes its light and the closing line with it.
    public void OnDisabled()
    {
        Cinematic.Of(World).End(this);
        if (routine.IsRunning) StopRoutine(routine);
        routine = default;
        if (IsUnderWay) GameCompleteScreen.InstanceIn(World)?.HideCaption();
        IsUnderWay = false;
        if (lantern is not null)
        {
            LightBubbleController.InstanceIn(World)?.RemoveSpareBubble(lantern.Transform);
            if (lantern.IsAlive) lantern.Destroy();
        }
        lantern = null;
    }
}
