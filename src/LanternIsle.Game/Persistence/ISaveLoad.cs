/*
 * Lets a bound cell save its record without knowing its type.
 */
namespace LanternIsle.Game.Persistence;

public interface ISaveLoad
{
    void Load();
    void Save();
}
