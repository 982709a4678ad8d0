using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// A yes-or-no question on its own pausing screen, for steps that cannot be undone (quitting, a new game). "No",
/// Esc and the pad's B button close it and change nothing; "yes" closes it and runs the confirmed action.
/// </summary>
public sealed class ConfirmDialog
{
    private ConfirmDialog(Screen screen, UiText question)
    {
        Screen = screen;
        Question = question;
    }

    public Screen Screen { get; }
    public UiText Question { get; }

    public bool IsOpen => Screen.IsOpen;

    /// <summary>Builds the dialog on a child object of <paramref name="owner"/>; its buttons are "{name}YesButton" and "{name}NoButton".</summary>
    public static ConfirmDialog Build(SceneObject owner, string name, string question, string yes, string no, Action confirmed)
    {
        var holder = owner.World.Create(name, owner.Transform);
        var panel = UiKit.Panel(UiLayers.Get(owner.World, UiLayer.Screens), name, UiPalette.Shade);
        var card = UiKit.Card(panel, new Vector2(820, 360));
        var text = UiKit.Text(card, "Question", question, new Vector2(0.5f, 0.32f), new Vector2(760, 150), UiPalette.SmallSize, UiPalette.TitleText);
        Screen screen = null!;
        UiKit.Button(card, $"{name}YesButton", yes, new Vector2(0.28f, 0.74f), new Vector2(320, 84), () =>
        {
            screen.Close();
            confirmed();
        });
        UiKit.Button(card, $"{name}NoButton", no, new Vector2(0.72f, 0.74f), new Vector2(320, 84), () => screen.Close(),
            fill: UiPalette.Quiet);
        screen = Screen.Add(holder, panel, modal: true, pausesGame: true);
        return new ConfirmDialog(screen, text);
    }

    public bool Open() => Screen.Open();
}
