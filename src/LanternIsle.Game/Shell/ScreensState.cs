using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Shell;

/// <summary>
/// What is open over the game in the state dump, by the name of each root widget, in draw order (back to front):
/// the pop-ups and speech bubbles floating over the world, then the screens of the stack.
/// </summary>
public sealed class ScreensState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var stack = ScreenStack.Of(world);
        var openRoots = new HashSet<UiNode>();
        for (var i = 0; i < stack.Count; i++) openRoots.Add(stack[i].Root);
        var names = new JsonArray();
        Collect(UiRoot.Of(world).Canvas, openRoots, FloatingWidgets.Of(world), names);
        state["screens"] = names;
    }

    // Depth first in child order is the order the interface draws in; a switched-off branch (the HUD during a
    // departure) shows nothing, whatever its pop-ups think of themselves.
    private static void Collect(UiNode node, HashSet<UiNode> openRoots, FloatingWidgets floating, JsonArray names)
    {
        if (!node.Active) return;
        if (openRoots.Contains(node) || floating.IsShownRoot(node)) names.Add(node.Name);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), openRoots, floating, names);
    }
}
