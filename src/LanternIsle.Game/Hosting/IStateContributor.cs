using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>A subsystem's part of the state dump (<c>--dump-state</c>).</summary>
public interface IStateContributor
{
    void Contribute(World world, JsonObject state);
}
