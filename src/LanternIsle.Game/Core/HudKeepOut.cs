using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Core;

/// <summary>
/// The in-level interface's widgets that labels following the world (build-site cost cards) must not cover: the
/// coin counter, the resource bar's entries, the backpack counter, the zoom button. Each widget adds itself where
/// it is built; hidden ones are skipped, and ones that have left the tree (a level's bar after its level) are dropped.
/// </summary>
public sealed class HudKeepOut
{
    private readonly List<(UiNode Node, bool ByChildren)> widgets = new();

    public static HudKeepOut Of(World world)
    {
        var keepOut = world.GetService<HudKeepOut>();
        if (keepOut is null) world.SetService(keepOut = new HudKeepOut());
        return keepOut;
    }

    /// <summary>Keeps labels off <paramref name="node"/>; with <paramref name="byChildren"/> off each shown child instead (a bar of entries).</summary>
    public void Add(UiNode node, bool byChildren = false) => widgets.Add((node, byChildren));

    /// <summary>
    /// Writes the screen rectangles of the shown widgets into <paramref name="into"/> and returns how many (at most
    /// its length). During a layout these are the last layout's rectangles.
    /// </summary>
    public int Rects(Span<UiRect> into)
    {
        var count = 0;
        for (var i = widgets.Count - 1; i >= 0; i--)
            if (widgets[i].Node.Root is null) widgets.RemoveAt(i);
        for (var i = 0; i < widgets.Count && count < into.Length; i++)
        {
            var (node, byChildren) = widgets[i];
            if (!node.ActiveInHierarchy) continue;
            if (!byChildren)
            {
                into[count++] = node.ScreenRect;
                continue;
            }
            for (var c = 0; c < node.ChildCount && count < into.Length; c++)
                if (node.GetChild(c) is { ActiveInHierarchy: true } child) into[count++] = child.ScreenRect;
        }
        return count;
    }
}
