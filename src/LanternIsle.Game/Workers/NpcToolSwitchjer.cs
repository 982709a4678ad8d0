using LanternIsle.Game.Core;
using LanternIsle.Game.Resources;

namespace LanternIsle.Game.Workers;

/// <summary>The tool in a worker's hand: the node it walks to decides. A fishing spot leaves the last tool shown.</summary>
public sealed class NpcToolSwitchjer : BehaviourBase
{
    public ToolsContainer? tools;

    public ToolType? Shown => tools?.Shown;

    public void ChoseTool(ToolType tool)
    {
        if (tool == ToolType.FishingRod || tools is null) return;
        tools.ShowTool(tool);
    }
}
