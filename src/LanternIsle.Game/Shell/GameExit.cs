using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell;

/// <summary>The player's wish to leave the game (the pause menu's confirmed quit); the window and the headless runner end the run on it.</summary>
public sealed class GameExit
{
    public static GameExit Of(World world)
    {
        var exit = world.GetService<GameExit>();
        if (exit is null) world.SetService(exit = new GameExit());
        return exit;
    }

    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
