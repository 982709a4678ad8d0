namespace LanternIsle.Engine.Input;

/// <summary>
/// The names of the keys and pad buttons the window passes on to the game (see <see cref="InputState"/>); anything
/// else on the keyboard reaches the game only as movement. Input scripts may press these and no others.
/// </summary>
public static class KeyNames
{
    public const string Escape = "Escape";
    public const string Space = "Space";
    public const string Enter = "Enter";
    public const string E = "E";
    public const string Z = "Z";
    public const string Tab = "Tab";
    public const string F1 = "F1";
    public const string GamepadStart = "GamepadStart";
    public const string GamepadBack = "GamepadBack";

    public static IReadOnlyList<string> All { get; } = new[] { Escape, Space, Enter, E, Z, Tab, F1, GamepadStart, GamepadBack };

    /// <summary>Whether the name is one of <see cref="All"/>, ignoring case as <see cref="InputState"/> does.</summary>
    public static bool IsKnown(string name)
    {
        foreach (var known in All)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
