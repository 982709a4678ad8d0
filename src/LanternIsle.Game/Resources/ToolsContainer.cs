using LanternIsle.Engine.Core;
using LanternIsle.Engine.Effects;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Resources;

/// <summary>
/// The gathering tools held in a gatherer's hand: at most one shown, the one the node being gathered asks for.
/// Each tool's head carries a swing trail that emits from the start of a swing to its strike.
/// </summary>
public sealed class ToolsContainer : BehaviourBase
{
    public SceneObject axe = null!;
    public SceneObject pickaxe = null!;
    public SceneObject sickle = null!;
    public SceneObject fishingRod = null!;

    /// <summary>The swing trails, one per tool head.</summary>
    public List<TrailEffect> trails = new();

    private bool shown;
    private ToolType current;

    /// <summary>The tool in hand, or none.</summary>
    public ToolType? Shown => shown ? current : null;

    public bool TrailsEmitting
    {
        get
        {
            foreach (var trail in trails)
                if (trail.Emitting) return true;
            return false;
        }
    }

    public SceneObject Tool(ToolType tool) => tool switch
    {
        ToolType.Axe => axe,
        ToolType.Pickaxe => pickaxe,
        ToolType.Sickle => sickle,
        ToolType.FishingRod => fishingRod,
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no such tool"),
    };

    /// <summary>Shows <paramref name="tool"/> and hides the other three.</summary>
    public void ShowTool(ToolType tool)
    {
        axe.SetActive(tool == ToolType.Axe);
        pickaxe.SetActive(tool == ToolType.Pickaxe);
        sickle.SetActive(tool == ToolType.Sickle);
        fishingRod.SetActive(tool == ToolType.FishingRod);
        shown = true;
        current = tool;
    }

    public void HideAll()
    {
        axe.SetActive(false);
        pickaxe.SetActive(false);
        sickle.SetActive(false);
        fishingRod.SetActive(false);
        StopTrails();
        shown = false;
    }

    /// <summary>The swing begins: the trails draw.</summary>
    public void StartTrails()
    {
        foreach (var trail in trails) trail.Emitting = true;
    }

    /// <summary>The strike landed: the trails stop and what they drew fades out.</summary>
    public void StopTrails()
    {
        foreach (var trail in trails) trail.Emitting = false;
    }

    /// <summary>Builds the four tools into <paramref name="hand"/> and the container on <paramref name="player"/>.</summary>
    public static ToolsContainer AddTo(SceneObject player, Transform hand)
    {
        var world = player.World;
        var container = player.AddComponent<ToolsContainer>();
        container.axe = Tool(world, hand, ToolType.Axe, container.trails);
        container.pickaxe = Tool(world, hand, ToolType.Pickaxe, container.trails);
        container.sickle = Tool(world, hand, ToolType.Sickle, container.trails);
        container.fishingRod = Tool(world, hand, ToolType.FishingRod, container.trails);
        return container;
    }

    private static SceneObject Tool(World world, Transform hand, ToolType tool, List<TrailEffect> trails)
    {
        var (root, tip) = ToolModels.Build(world, hand, tool);
        trails.Add(tip.SceneObject.AddComponent(new TrailEffect
        {
            Lifetime = 0.22f,
            MinVertexDistance = 0.03f,
            StartWidth = 0.14f,
            EndWidth = 0f,
            StartColor = new EffectColor(1f, 0.97f, 0.88f, 0.75f),
            EndColor = new EffectColor(1f, 0.95f, 0.8f, 0f),
            Emitting = false,
        }));
        return root;
    }
}
