using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Shell;

/// <summary>The open screens in the state dump, bottom to top, by the name of their root widget.</summary>
public sealed class ScreensState : IStateContributor
{
    public void Contribute(World world, JsonObject state)
    {
        var stack = ScreenStack.Of(world);
        var names = new JsonArray();
        for (var i = 0; i < stack.Count; i++) names.Add(stack[i].Root.Name);
        state["screens"] = names;
    }
}
