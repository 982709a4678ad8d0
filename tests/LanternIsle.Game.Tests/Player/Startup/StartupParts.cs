using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Tests.Player;

/// <summary>
/// Stands in for gathering, combat, inventory and backpack feedback on the player object: records each call
/// with the time it came, whether the health was set up by then, and throws from the one it is told to.
/// </summary>
internal sealed class StartupParts : Component, IPlayerGathering, IPlayerCombat, IPlayerInventory, IPlayerBackpackFeedback
{
    public string? failing;
    public readonly List<(string Call, double Time, bool HealthReady)> calls = new();

    void IPlayerGathering.Init() => Record("gathering");
    void IPlayerCombat.Init() => Record("combat");
    void IPlayerCombat.AboardCombat() => Record("abort combat");
    void IPlayerInventory.Init() => Record("inventory");
    void IPlayerBackpackFeedback.Init() => Record("feedback");

    public IEnumerable<string> Calls => calls.Select(c => c.Call);

    private void Record(string call)
    {
        calls.Add((call, World.Clock.TimeExact, SceneObject.GetComponent<PlayerDurability>()!.health > 0));
        if (call == failing) throw new InvalidOperationException($"{call} broke");
    }
}
