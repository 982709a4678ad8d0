using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// What the program that runs the world chose before it booted: whether a returning player is asked "New game or
/// Continue" (the window does; headless runs and tests go straight on) and whether the developer tools (console,
/// overlays) are on (<c>--dev</c>).
/// </summary>
public sealed class LaunchChoices
{
    public static LaunchChoices Of(World world)
    {
        var choices = world.GetService<LaunchChoices>();
        if (choices is null) world.SetService(choices = new LaunchChoices());
        return choices;
    }

    public bool OfferStartChoice { get; set; }

    public bool DeveloperTools { get; set; }
}
