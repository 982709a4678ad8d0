using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// While a departure plays the picture is the film's alone: the labels and cards over the world, the joystick and
/// the HUD are taken off screen, and with them out of reach of touches and presses. Each scene that plays holds it
/// while it runs and lets go when it is switched off (its level unloading included), so the next level shows its
/// HUD again. Screens, the fader and the closing line are on the layers above and stay.
/// </summary>
public sealed class Cinematic : IWorldSystem
{
    private static readonly UiLayer[] HiddenLayers = { UiLayer.World, UiLayer.Joystick, UiLayer.Hud };

    private readonly List<object> holders = new();
    private World world = null!;

    public static Cinematic Of(World world) => world.System<Cinematic>();

    void IWorldSystem.Attach(World attached) => world = attached;

    /// <summary>A departure is playing: the world's cards and the HUD are hidden.</summary>
    public bool IsPlaying => holders.Count > 0;

    /// <summary>Starts the cinematic picture for <paramref name="holder"/> (again is a no-op).</summary>
    public void Begin(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (holders.Contains(holder)) return;
        holders.Add(holder);
        if (holders.Count == 1) Apply(shown: false);
    }

    /// <summary>Lets go for <paramref name="holder"/>; the interface comes back when nobody holds it.</summary>
    public void End(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0) return;
        Apply(shown: true);
    }

    private void Apply(bool shown)
    {
        for (var i = 0; i < HiddenLayers.Length; i++) UiLayers.Get(world, HiddenLayers[i]).Active = shown;
        // A finger on the stick when the film starts lets go of it, and no touch picks it up until it ends.
        if (MenuUI.InstanceIn(world) is { } menu)
        {
            if (shown) menu.UnBlockJoystic();
            else menu.BlockJoystic();
        }
    }
}
