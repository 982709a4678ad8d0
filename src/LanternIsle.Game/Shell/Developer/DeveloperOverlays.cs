using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// What the developer asked the window to draw over the game (the <c>show</c> command, the overlay key): the
/// colliders, the navigation grid and the performance overlay (frame time graph, draw calls, objects, lights).
/// </summary>
public sealed class DeveloperOverlays
{
    public static readonly string[] Names = { "colliders", "navgrid", "fps" };

    public static DeveloperOverlays Of(World world)
    {
        var overlays = world.GetService<DeveloperOverlays>();
        if (overlays is null) world.SetService(overlays = new DeveloperOverlays());
        return overlays;
    }

    public bool Colliders { get; set; }
    public bool NavGrid { get; set; }
    public bool Performance { get; set; }

    /// <summary>Switches the named overlay and returns whether it is now shown; false for an unknown name.</summary>
    public bool Toggle(string name) => name switch
    {
        "colliders" => Colliders = !Colliders,
        "navgrid" => NavGrid = !NavGrid,
        "fps" => Performance = !Performance,
        _ => throw new ArgumentException($"no overlay '{name}' (known: {string.Join(", ", Names)})", nameof(name)),
    };
}
