namespace LanternIsle.Game.Autopilot;

/// <summary>One game played to the game-complete screen: how long it took, what its frames cost, the heap at its end.</summary>
/// <param name="Number">1 for the first game of the run.</param>
/// <param name="GameSeconds">Game time from the game's start to the game-complete screen.</param>
/// <param name="WallSeconds">Wall time over the same stretch.</param>
/// <param name="FrameMeanMilliseconds">Mean wall time of a whole frame.</param>
/// <param name="FrameP99Milliseconds">The frame time 99 % of the frames stay within.</param>
/// <param name="HeapBytes">The managed heap after a full collection at the game's end.</param>
/// <param name="Errors">The errors the world had caught by then (all games of the run).</param>
public sealed record AutopilotGameResult(
    int Number, double GameSeconds, double WallSeconds, double FrameMeanMilliseconds, double FrameP99Milliseconds,
    long HeapBytes, int Errors);
