using System.Numerics;
using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;
using LanternIsle.Game.Shell;

namespace LanternIsle.Game.Tests.Shell;

/// <summary>
/// A screen made of a small card with one button "{name}Button" and no shade, so whatever keeps touches off the
/// game while it is open is the stack's doing, not its widgets'.
/// </summary>
internal sealed class TestScreen
{
    public static readonly Vector2 CardSize = new(300, 200);

    private TestScreen(World world, string name, bool modal, bool pausesGame, Vector2 anchor)
    {
        Object = world.Create(name);
        var panel = UiLayers.Get(world, UiLayer.Screens).Add(new UiPanel(name));
        panel.StretchToParent();
        Card = UiKit.Card(panel, CardSize);
        Card.SetAnchor(anchor);
        UiKit.Button(Card, name + "Button", "OK", new Vector2(0.5f), new Vector2(200, 80), () => Clicks++);
        Screen = Screen.Add(Object, panel, modal, pausesGame);
    }

    public SceneObject Object { get; }
    public Screen Screen { get; }
    public UiImage Card { get; }
    public int Clicks { get; private set; }

    /// <summary>The middle of the card, in screen pixels.</summary>
    public Vector2 ButtonPoint => Card.ScreenRect.Center;

    public static TestScreen Open(World world, string name, bool modal = true, bool pausesGame = false, Vector2? anchor = null)
    {
        var screen = new TestScreen(world, name, modal, pausesGame, anchor ?? new Vector2(0.5f));
        Assert.True(screen.Screen.Open());
        return screen;
    }

    /// <summary>A touch that goes down and up at one point.</summary>
    public static void Tap(World world, Vector2 point)
    {
        var root = UiRoot.Of(world);
        root.Pointer(0, point, PointerPhase.Down);
        root.Pointer(0, point, PointerPhase.Up);
    }
}
