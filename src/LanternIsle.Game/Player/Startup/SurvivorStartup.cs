using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;

namespace LanternIsle.Game.Player;

/// <summary>
/// Puts the start-up's share of the player together on a player object that already carries its movement and
/// light bubble: health, animation, the visible model with its footstep dust, and the synchroniser (the level's
/// initializer for the player). Gathering, combat, inventory and backpack feedback join by being on the object
/// before Init runs.
/// </summary>
public static class SurvivorStartup
{
    public static PlayerScriptsSynchronizer AddTo(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var durability = player.GetComponent<PlayerDurability>() ?? player.AddComponent<PlayerDurability>();
        var animations = player.GetComponent<PlayerAnimationsController>() ?? player.AddComponent<PlayerAnimationsController>();
        // The model goes under the movement's visuals, the part that turns.
        var visuals = player.GetComponent<PlayerMovement>()?.visuals ?? player.Transform;
        var model = player.GetComponentInChildren<SurvivorModel>(includeInactive: true) ?? SurvivorModel.Build(player.World, visuals);
        animations.animator = model.Animator;
        animations.torch = model.Torch;
        animations.playerDurability = durability;
        if (player.GetComponent<PlayerStepEffects>() is null)
            player.AddComponent(new PlayerStepEffects { animationsEventsCallbacks = model.Callbacks });
        return player.GetComponent<PlayerScriptsSynchronizer>() ?? player.AddComponent<PlayerScriptsSynchronizer>();
    }
}
