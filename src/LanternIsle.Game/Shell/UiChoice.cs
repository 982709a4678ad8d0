using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell;

/// <summary>A button that shows one of a fixed list of options and steps through them (see <see cref="UiKit.Choice"/>).</summary>
public sealed class UiChoice
{
    private readonly IReadOnlyList<string> options;
    private readonly Action<int> chosen;
    private readonly UiText caption;

    internal UiChoice(UiButton button, IReadOnlyList<string> options, int index, Action<int> chosen)
    {
        Button = button;
        this.options = options;
        this.chosen = chosen;
        caption = button.FindDescendant<UiText>(UiKit.LabelName)!;
        Show(index);
    }

    public UiButton Button { get; }

    public int Index { get; private set; }

    public string Current => options[Index];

    /// <summary>Moves <paramref name="delta"/> options on, wrapping round, and tells the listener.</summary>
    public void Step(int delta)
    {
        Show(((Index + delta) % options.Count + options.Count) % options.Count);
        chosen(Index);
    }

    /// <summary>Shows an option without telling the listener (loading the saved choice).</summary>
    public void Show(int index)
    {
        Index = Math.Clamp(index, 0, options.Count - 1);
        caption.Text = options[Index];
    }
}
