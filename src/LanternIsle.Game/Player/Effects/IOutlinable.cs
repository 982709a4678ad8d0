namespace LanternIsle.Game.Player;

/// <summary>Something that can be drawn with an outline while the survivor is close.</summary>
public interface IOutlinable
{
    void AddOutline();
    void RemoveOutline();
}
