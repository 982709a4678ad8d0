using LanternIsle.Engine.Core;
using LanternIsle.Game.Combat;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Player;

/// <summary>
/// Puts the start-up's share of the player together on a player object that already carries its movement and
/// light bubble: health, animation, the visible model with its footstep dust, and the synchroniser (the level's
/// initializer for the player) with the survivor's parts listed in start-up order. Gathering, combat, inventory
/// and backpack feedback join the list by being on the object before this runs (a second call lists the parts
/// afresh).
/// </summary>
public static class SurvivorStartup
{
    public static PlayerScriptsSynchronizer AddTo(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var health = player.GetComponent<Health>() ?? player.AddComponent(new Health { diesAtZero = false });
        var durability = player.GetComponent<PlayerDurability>() ?? player.AddComponent<PlayerDurability>();
        durability.hitPoints ??= health;
        var animations = player.GetComponent<PlayerAnimationsController>() ?? player.AddComponent<PlayerAnimationsController>();
        // The model goes under the movement's visuals, the part that turns.
        var visuals = player.GetComponent<PlayerMovement>()?.visuals ?? player.Transform;
        var model = player.GetComponentInChildren<SurvivorModel>(includeInactive: true) ?? SurvivorModel.Build(player.World, visuals);
        animations.animator = model.Animator;
        animations.torch = model.Torch;
        animations.playerDurability = durability;
        if (player.GetComponent<PlayerStepEffects>() is null)
            player.AddComponent(new PlayerStepEffects { animationsEventsCallbacks = model.Callbacks });
        var synchronizer = player.GetComponent<PlayerScriptsSynchronizer>() ?? player.AddComponent<PlayerScriptsSynchronizer>();
        ListParts(player, synchronizer.Parts);
        return synchronizer;
    }

    /// <summary>
    /// The survivor's start-up order: the body, its animation and footsteps, gathering, combat, health with the
    /// light, the light, the backpack feedback and the inventory (the last two once health is up).
    /// </summary>
    private static void ListParts(SceneObject player, CharacterParts parts)
    {
        var light = player.GetComponentInChildren<PlayerLightBubble>(includeInactive: true);
        var durability = player.GetComponent<PlayerDurability>()!;
        durability.playerLightBubble ??= light;

        parts.Clear();
        parts.Add("PlayerMovement", player.GetComponent<PlayerMovement>(), required: true);
        parts.Add("PlayerAnimationsController", player.GetComponent<PlayerAnimationsController>(), required: true);
        parts.Add("PlayerStepEffects", player.GetComponent<PlayerStepEffects>());
        if (player.GetComponent<IPlayerGathering>() is { } gathering)
            parts.Add("PlayerResourceExtraction", new SurvivorRolePart(gathering.Init), reportAs: gathering as Component);
        if (player.GetComponent<IPlayerCombat>() is { } combat)
            parts.Add("CombatController", new SurvivorRolePart(combat.Init, combat.AboardCombat), reportAs: combat as Component);
        parts.Add("PlayerDurability", durability, required: true);
        parts.Add("PlayerLightBubble", light, required: true);
        if (player.GetComponentInChildren<IPlayerBackpackFeedback>(includeInactive: true) is { } feedback)
            parts.Add("PlayerFullBpFeedback", new SurvivorRolePart(feedback.Init), reportAs: feedback as Component);
        if (player.GetComponentInChildren<IPlayerInventory>(includeInactive: true) is { } inventory)
            parts.Add("PlayerInventory", new SurvivorRolePart(inventory.Init), reportAs: inventory as Component);
    }
}
