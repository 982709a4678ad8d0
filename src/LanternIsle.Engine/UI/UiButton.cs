namespace LanternIsle.Engine.UI;

/// <summary>A clickable image: a press and a release over it raise <see cref="OnClick"/>.</summary>
public class UiButton : UiSelectable
{
    public UiButton(string name) : base(name) { }

    public UiEvent OnClick { get; } = new();

    protected override void OnClicked() => OnClick.Invoke();
}
