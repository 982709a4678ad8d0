using LanternIsle.Engine.Core;
namespace LanternIsle.Engine.Diagnostics;

/// <summary>An exception caught in a component callback or routine; the frame loop went on.</summary>
public sealed record CallbackError(int Frame, string Component, string ObjectName, string Callback, string Type, string Message);
