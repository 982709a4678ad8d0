using System.Text.Json.Nodes;
using LanternIsle.Engine.Core;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Quests;

/// <summary>The running quest in the state dump (null while the level has no chain).</summary>
public sealed class QuestState : IStateContributor
{
    public void Contribute(World world, JsonObject state) => state["quest"] = null;
}
