using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Engine.Scenes;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Content;

/// <summary>
/// The base scene: the long-lived objects of every module, built in module order. The core module comes first
/// and creates the save system, so the records are loaded when every other component is created.
/// </summary>
public static class BaseSceneBuilder
{
    public const string SceneName = "Base";

    /// <summary>The interface is laid out 1080 units across and scaled to the window's width.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static void Build(World world, Scene scene, IReadOnlyList<GameModule> modules)
    {
        var ui = UiRoot.Of(world);
        ui.ReferenceResolution = ReferenceResolution;
        ui.MatchWidthOrHeight = 0;
        foreach (var module in modules) module.BuildBaseScene(world);
    }
}
