using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Scenes;

/// <summary>An entry of the build list: the scene's name and the code that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World, Scene> Build);
