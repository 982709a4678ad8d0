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

    // Menus: the arrows move the focus (they still walk the survivor as well), Enter or the pad's A button
    // presses, the pad's B button goes back; the backquote opens the developer console, Backspace edits its line,
    // F3 switches the developer's performance overlay.
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Backquote = "Backquote";
    public const string Backspace = "Backspace";
    public const string F3 = "F3";
    public const string GamepadA = "GamepadA";
    public const string GamepadB = "GamepadB";

    public static IReadOnlyList<string> All { get; } = new[] { Escape, Space, Enter, E, Z, Tab, F1, GamepadStart, GamepadBack };

    /// <summary>The keys menus and the developer console read, beside <see cref="All"/>.</summary>
    public static IReadOnlyList<string> Menu { get; } = new[] { Up, Down, Left, Right, Backquote, Backspace, F3, GamepadA, GamepadB };

    /// <summary>Whether the name is one of <see cref="All"/> or <see cref="Menu"/>, ignoring case as <see cref="InputState"/> does.</summary>
    public static bool IsKnown(string name)
    {
        foreach (var known in All)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var known in Menu)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
