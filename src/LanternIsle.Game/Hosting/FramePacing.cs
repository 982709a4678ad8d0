using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>
/// The length of the frames a script asks for (<c>frame &lt;seconds&gt;</c>): a recorded window session names each
/// frame's length, so that its replay steps exactly the frames the window ran. Null while the runner's own step
/// holds.
/// </summary>
public sealed class FramePacing
{
    public static FramePacing Of(World world)
    {
        var pacing = world.GetService<FramePacing>();
        if (pacing is null) world.SetService(pacing = new FramePacing());
        return pacing;
    }

    /// <summary>The length of every frame from now on, or null for the runner's own.</summary>
    public double? Length { get; set; }
}
