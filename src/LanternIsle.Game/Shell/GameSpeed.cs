using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The one owner of the world clock's time scale: a developer's speed-up or slow-down, and the stop under a pausing
/// screen. While paused every clock that runs on game time holds (routines, tweens, animation, physics, the light);
/// the interface runs on real time and goes on.
/// </summary>
public sealed class GameSpeed
{
    public const float MaxScale = 10f;

    private readonly World world;
    private float scale = 1f;
    private bool paused;

    private GameSpeed(World world) => this.world = world;

    public static GameSpeed Of(World world)
    {
        var speed = world.GetService<GameSpeed>();
        if (speed is null) world.SetService(speed = new GameSpeed(world));
        return speed;
    }

    /// <summary>Game seconds per real second when not paused: 0…<see cref="MaxScale"/>.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a number.");
            scale = Math.Clamp(value, 0f, MaxScale);
            Apply();
        }
    }

    /// <summary>Set by the screen stack while a pausing screen is open.</summary>
    public bool Paused
    {
        get => paused;
        internal set
        {
            paused = value;
            Apply();
        }
    }

    private void Apply() => world.Clock.TimeScale = paused ? 0f : scale;
}
