namespace LanternIsle.Game.Player;

/// <summary>A world light that is switched on while it is inside the survivor's activator volume.</summary>
public interface IRemotlyAactivable
{
    void Activate();
    void Disactivate();
}
