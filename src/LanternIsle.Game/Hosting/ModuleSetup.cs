using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Hosting;

/// <summary>What a module gets when a host starts: the host's world and its content folder.</summary>
public sealed record ModuleSetup(World World, string ContentRoot);
