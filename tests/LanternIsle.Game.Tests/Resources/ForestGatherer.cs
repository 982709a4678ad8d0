/*
 * Gives the gathering and inventory tests a survivor in a running level, with short paths to its
 * animator, tools, extraction and inventory. Boot starts the host, lets Attach collect the
 * survivor's components, then steps until the survivor stands idle. Attach also works alone on a
 * host that has reloaded its level, where a new survivor has replaced the one an earlier instance
 * refers to. The shortcut properties read through to the host, world or parts at every use, while
 * the five required ones stay fixed to the survivor they were collected from.
 */
using System.Numerics;
using LanternIsle.Engine.Animation;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.Persistence;
using LanternIsle.Game.Core;
using LanternIsle.Game.Hosting;
using LanternIsle.Game.Player;
using LanternIsle.Game.Resources;
using P = LanternIsle.Game.Player.SurvivorAnimatorParameters;

namespace LanternIsle.Game.Tests.Resources;

/// <summary>The real forest survivor with its gathering parts, past its start-up hold and stand-up, standing idle.</summary>
internal sealed class ForestGatherer
{
    public required GameHost Host { get; init; }
    public required SceneObject Player { get; init; }
    public required PlayerMovement Movement { get; init; }
    public required SurvivorModel Model { get; init; }
    public required PlayerGatheringParts Parts { get; init; }

    public World World => Host.World;
    public Animator Animator => Model.Animator;
    public PlayerResourceExtraction Extraction => Parts.Extraction;
    public ToolsContainer Tools => Parts.Tools;
    public PlayerInventory Inventory => Parts.Inventory;
    public double Now => World.Clock.TimeExact;

    /// <summary>
    /// Booting again on the same store brings back what an earlier run saved.
    /// </summary>
    public static ForestGatherer Boot(MemoryPreferenceStore? store = null)
    {
        var host = TestHost.BootToPlay(store);
        var gatherer = Attach(host);
        var synchronizer = gatherer.Player.GetComponent<PlayerScriptsSynchronizer>()!;
        // Both conditions are needed: the end of the hold does not yet mean that the stand-up clip
        // has given way to idle.
        Assert.True(host.StepUntil(() => !synchronizer.IsHolding && gatherer.Animator.IsInState(SurvivorClips.Idle), 10),
            "the survivor never stood up");
        return gatherer;
    }

    /// <summary>
    /// The level's survivor with its gathering parts: those the player prefab added, or added and started here as
    /// the start-up would (gathering, backpack feedback, inventory).
    /// </summary>
    public static ForestGatherer Attach(GameHost host)
    {
        // Single throws when the level holds no survivor or more than one, so a test cannot go on
        // with the wrong one.
        var player = host.World.FindAll<PlayerMovement>().Single().SceneObject;
        var parts = PlayerGatheringParts.Existing(player);
        // Init runs only on parts added here. Parts found on the player have been started already
        // and are used as they are.
        if (parts is null)
        {
            parts = PlayerGatheringParts.Add(player);
            parts.Extraction.Init();
            parts.Feedback.Init();
            parts.Inventory.Init();
        }
        return new ForestGatherer
        {
            Host = host, Player = player, Movement = player.GetComponent<PlayerMovement>()!,
            Model = player.GetComponentInChildren<SurvivorModel>()!, Parts = parts,
        };
    }

    /// <summary>
    /// An unknown name fails here with a null reference, not later in the test.
    /// </summary>
    public RenewableResource Node(string name) => World.Find(name)!.GetComponent<RenewableResource>()!;

    /// <summary>Puts the survivor <paramref name="offset"/> (x, z) from <paramref name="node"/>.</summary>
    public void StandBeside(RenewableResource node, Vector2 offset)
    {
        var at = node.Transform.Position;
        // The offset's Y is a distance along world z. An offset of (1.3, 0) puts the survivor 1.3
        // units along +x, so the node then lies towards -x.
        Movement.Teleport(at.X + offset.X, at.Z + offset.Y);
    }

    public void Step(double seconds) => Host.Step(seconds);

    public bool StepUntil(Func<bool> condition, double maxSeconds) => Host.StepUntil(condition, maxSeconds);

    /// <summary>
    /// The order is that of P.GatheringBools, and Only indexes by the ToolType value. The two have
    /// to agree for comparisons between them to mean anything.
    /// </summary>
    public bool[] GatheringBools() => P.GatheringBools.Select(Animator.GetBool).ToArray();

    public static bool[] Only(ToolType tool)
    {
        var bools = new bool[4];
        bools[(int)tool] = true;
        return bools;
    }

    /// <summary>A chunk of <paramref name="type"/> thrown from <paramref name="at"/> as a strike would.</summary>
    public ChunkOfResource Drop(ResourceType type, Vector3 at, int extra = 0)
    {
        var chunk = Host.Chunks().Spawn(Host.Asset(type), at);
        chunk.DropOnGround(extra);
        return chunk;
    }

    public Vector3 Position => Player.Transform.Position;

    /// <summary>The survivor's facing on the ground plane.</summary>
    public Vector2 Facing
    {
        get
        {
            // The height is dropped and the rest scaled back to length one, so that a dot product
            // with a unit direction gives the cosine of the angle between them.
            var f = Movement.visuals.Forward;
            return Vector2.Normalize(new Vector2(f.X, f.Z));
        }
    }

    public void SetCapacity(float capacity) => Host.Records.AttributesData.InventoryCapacity.Value = capacity;

    public GameController Game => GameController.InstanceIn(World)!;
}
