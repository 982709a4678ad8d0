using LanternIsle.Engine.Core;
using LanternIsle.Game.Core;
using LanternIsle.Game.Player;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The survivor's gathering share: tools in the right hand, the shared gathering with the survivor's extraction
/// over it, the inventory that takes chunks into the backpack and the full-backpack marker. They are found and
/// started by the player's start-up through the gathering, inventory and backpack-feedback interfaces.
/// </summary>
public sealed record PlayerGatheringParts(
    PlayerResourceExtraction Extraction, ToolsContainer Tools, PlayerInventory Inventory, PlayerFullBpFeedback Feedback)
{
    public const string HandName = "RightHand";
    public const string BackpackName = "Backpack";

    public ResourceGatherer Gatherer => Extraction.Gatherer;

    /// <summary>
    /// Adds the parts to <paramref name="player"/>, which carries its movement (call it before the start-up's
    /// parts are added: the model is built here, where the start-up would put it, when there is none yet). A
    /// player that has them already keeps them.
    /// </summary>
    public static PlayerGatheringParts Add(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (Existing(player) is { } existing) return existing;

        var world = player.World;
        var movement = player.GetComponent<PlayerMovement>();
        var model = player.GetComponentInChildren<SurvivorModel>(includeInactive: true)
            ?? SurvivorModel.Build(world, movement?.visuals ?? player.Transform);
        var hand = model.RightElbow.Find(HandName) ?? model.RightElbow;
        var backpack = model.Torso.Find(BackpackName);

        var tools = ToolsContainer.AddTo(player, hand);
        var gatherer = player.AddComponent(new ResourceGatherer
        {
            nodeLayerMask = GameLayers.Mask(world, GameLayers.ResourceNode),
            facing = movement?.visuals,
            swingEvents = model.Callbacks,
            tools = tools,
        });
        var extraction = player.AddComponent(new PlayerResourceExtraction
        {
            gatherer = gatherer,
            playerMovement = movement,
            animationsEventsCallbacks = model.Callbacks,
        });
        var feedback = PlayerFullBpFeedback.AddTo(player, backpack);
        var inventory = player.AddComponent(new PlayerInventory
        {
            chunksLayerMask = GameLayers.Mask(world, GameLayers.Chunk),
            backPackTransform = backpack ?? player.Transform,
            playerFullBpFeedback = feedback,
        });
        return new PlayerGatheringParts(extraction, tools, inventory, feedback);
    }

    /// <summary>The parts already on <paramref name="player"/>, or none.</summary>
    public static PlayerGatheringParts? Existing(SceneObject player)
    {
        if (player.GetComponent<PlayerResourceExtraction>() is not { } extraction) return null;
        return new PlayerGatheringParts(extraction, player.GetComponent<ToolsContainer>()!, player.GetComponent<PlayerInventory>()!,
            player.GetComponent<PlayerFullBpFeedback>()!);
    }
}
