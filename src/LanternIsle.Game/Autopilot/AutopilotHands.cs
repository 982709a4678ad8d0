using System.Globalization;
using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Hosting;

namespace LanternIsle.Game.Autopilot;

/// <summary>
/// The autopilot's hands: everything it does goes through the input-script commands a person's input maps to (the
/// stick, presses of buttons by name), so that a recording of it replays through the same path. The stick is set
/// in steps of 0.05, written as text and read back, so the recorded value is exactly the one the game got.
/// </summary>
public sealed class AutopilotHands
{
    private const float StickStep = 0.05f;

    private readonly string[] stickArgs = new string[2];
    private readonly string[] pressArgs = new string[1];
    private Vector2? stick;

    public InputRecorder? Recorder { get; set; }

    /// <summary>The last button pressed, and when (host seconds).</summary>
    public string? LastPress { get; private set; }
    public double LastPressTime { get; private set; } = double.NegativeInfinity;

    public Vector2 Stick => stick ?? Vector2.Zero;

    /// <summary>Holds the stick towards <paramref name="direction"/> (x east, y north), at most full.</summary>
    public void Steer(World world, Vector2 direction)
    {
        if (direction.LengthSquared() > 1) direction = Vector2.Normalize(direction);
        var quantised = new Vector2(Quantise(direction.X), Quantise(direction.Y));
        if (stick == quantised) return;
        stick = quantised;
        stickArgs[0] = Text(quantised.X);
        stickArgs[1] = Text(quantised.Y);
        Run(world, "joystick", stickArgs);
    }

    /// <summary>Lets go of the stick: standing still gathers and hands down.</summary>
    public void Release(World world) => Steer(world, Vector2.Zero);

    /// <summary>Whether a person could press the button of that name now.</summary>
    public static bool CanPress(World world, string name) => AnyPressable(UiRoot.Of(world).Canvas, name);

    // Several screens hold a button of the same name (both shops sell): any one a person could press counts.
    private static bool AnyPressable(UiNode node, string name)
    {
        if (node is UiSelectable { IsUsable: true, BlocksRaycastsInHierarchy: true } selectable && selectable.Name == name) return true;
        if (!node.ActiveInHierarchy) return false;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            if (AnyPressable(children[i], name)) return true;
        return false;
    }

    /// <summary>Presses the button if it can be pressed now; false when it cannot.</summary>
    public bool Press(World world, string name)
    {
        if (!CanPress(world, name)) return false;
        pressArgs[0] = name;
        LastPress = name;
        LastPressTime = world.Clock.UnscaledTimeExact;
        Run(world, "press", pressArgs);
        return true;
    }

    private void Run(World world, string name, string[] args) => ScriptCommandRunner.Run(world, name, args, Recorder, "autopilot");

    private static float Quantise(float value)
    {
        var steps = MathF.Round(value / StickStep);
        // Read back from its text, as a replay of the recording will.
        return InputScript.Number(Text(steps * StickStep));
    }

    private static string Text(float value)
    {
        var text = value.ToString("0.##", CultureInfo.InvariantCulture);
        return text == "-0" ? "0" : text;
    }
}
