using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>Something that plays the game through its inputs, once before each frame (as a script's lines are fed).</summary>
public interface IFrameInput
{
    void BeforeFrame(World world);
}
