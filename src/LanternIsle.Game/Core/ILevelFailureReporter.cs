namespace LanternIsle.Game.Core;

/// <summary>Hears about a lost level (analytics registers one).</summary>
public interface ILevelFailureReporter
{
    void ReportLevelFailed(int level);
}
