using System.Text;
using LanternIsle.Engine.Core;

namespace LanternIsle.Game.Shell;

/// <summary>The characters typed since the last frame, fed by the window (and by tests); the developer console reads them.</summary>
public sealed class TextEntry
{
    private readonly StringBuilder typed = new();

    public static TextEntry Of(World world)
    {
        var entry = world.GetService<TextEntry>();
        if (entry is null) world.SetService(entry = new TextEntry());
        return entry;
    }

    public void Type(char c)
    {
        if (!char.IsControl(c)) typed.Append(c);
    }

    public void Type(string text)
    {
        foreach (var c in text) Type(c);
    }

    /// <summary>Moves what was typed onto the end of <paramref name="into"/> and forgets it.</summary>
    public void TakeInto(StringBuilder into, char skip)
    {
        for (var i = 0; i < typed.Length; i++)
            if (typed[i] != skip) into.Append(typed[i]);
        typed.Clear();
    }

    public void Clear() => typed.Clear();
}
