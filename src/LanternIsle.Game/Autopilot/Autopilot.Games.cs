using System.Globalization;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Quests;

namespace LanternIsle.Game.Autopilot;

// Games back to back: each game-complete screen is one finished game, written as a line with its figures; without a
// goal (the demo) it then presses NEW GAME and its confirmation like a person and plays the fresh game that follows.
public sealed partial class Autopilot
{
    private readonly List<AutopilotGameResult> games = new();
    private readonly AutopilotFrameMeter frames = new();
    private double gameStartedAt;
    private double gameWallStartedAt;
    private bool gameFinished;

    /// <summary>The games played to the game-complete screen so far, in order.</summary>
    public IReadOnlyList<AutopilotGameResult> Games => games;

    /// <summary>The game-complete screen: true while it has the frame (the result taken, the new game pressed for).</summary>
    private bool PlayGames(World world, double now)
    {
        var screen = GameCompleteScreen.InstanceIn(world);
        var open = screen is { IsOpen: true };
        if (gameFinished && !open)
        {
            StartNextGame(now);
            return false;
        }
        if (!open) return false;
        if (!gameFinished)
        {
            gameFinished = true;
            hands.Release(world);
            FinishGame(world, now);
            return true;
        }
        if (Goal is not null) return false;
        hands.Release(world);
        if (now - hands.LastPressTime < ScreenPressGap) return true;
        if (screen!.Confirm.IsOpen) hands.Press(world, GameCompleteScreen.ConfirmName + "YesButton");
        else hands.Press(world, GameCompleteScreen.NewGameButton);
        return true;
    }

    private void FinishGame(World world, double now)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var result = new AutopilotGameResult(games.Count + 1, now - gameStartedAt, wall.Elapsed.TotalSeconds - gameWallStartedAt,
            frames.MeanMilliseconds, frames.Percentile(0.99), heap, world.ErrorCount);
        games.Add(result);
        // The collection just taken is not a frame of the next game.
        frames.SkipNext();
        if (Progress is null) return;
        var invariant = CultureInfo.InvariantCulture;
        Progress.WriteLine(string.Format(invariant,
            "autopilot: game {0} complete · game {1} · wall {2:0.0} s · frame mean {3:0.00} ms p99 {4:0.0} ms · heap {5:0} MB · errors {6}",
            result.Number, Clock(result.GameSeconds), result.WallSeconds, result.FrameMeanMilliseconds, result.FrameP99Milliseconds,
            result.HeapBytes / (1024.0 * 1024.0), result.Errors));
        Progress.Flush();
    }

    /// <summary>The new game has begun: nothing it knew of the last one is kept.</summary>
    private void StartNextGame(double now)
    {
        gameFinished = false;
        gameStartedAt = now;
        gameWallStartedAt = wall.Elapsed.TotalSeconds;
        frames.Reset();
        level = null;
        survivor = null;
        light = null;
        keyLevel = -1;
        keyIndex = -1;
        keyLive = false;
        progressAt = now;
        stuck = null;
        activity = null;
        reportedStuck = null;
        deathsThisQuest = 0;
        wasDying = false;
        retreating = false;
        watchedNode = null;
        atTraderSince = double.NaN;
        atTableSince = double.NaN;
        tradingAt = double.NegativeInfinity;
        stepOutUntil = double.NegativeInfinity;
        route.Invalidate();
        ForgetLevelObjects();
    }
}
