using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Quests;

/// <summary>The comics' full-screen tap catcher: it draws nothing, and a tap anywhere on it raises <see cref="OnTap"/>.</summary>
public sealed class ComicsBackGround
{
    /// <summary>The catcher's name: input scripts and tests tap through the comics with <c>press ComicsTap</c>.</summary>
    public const string ButtonName = "ComicsTap";

    public ComicsBackGround(UiNode parent)
    {
        Button = parent.Add(new UiButton(ButtonName) { Color = new UiColor(0, 0, 0, 0) });
        Button.StretchToParent();
        Button.OnClick.AddListener(() => OnTap?.Invoke());
    }

    public UiButton Button { get; }

    public event Action? OnTap;
}
