namespace LanternIsle.Game.Core;

/// <summary>
/// One part of a character (survivor, worker, enemy) as its start-up sees it: brought up once, told when the
/// character dies and when it is revived. Most parts only need <see cref="Init"/>.
/// </summary>
public interface ICharacterPart
{
    void Init();

    void OnDeath() { }

    void OnRevive() { }
}
