using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;

namespace LanternIsle.Game.Shell;

/// <summary>
/// A screen the world's <see cref="ScreenStack"/> can hold: a widget tree that is shown only while the screen is on
/// the stack. Add one to the object that builds the widgets. Whether it is modal and whether it pauses the game
/// are read when it is pushed. Disabling or destroying its object takes it off the stack, so a screen that goes
/// away can never leave the game paused or the touches blocked.
/// </summary>
public sealed class Screen : Component, IDisabled, IDestroyed
{
    private ScreenStack stack = null!;

    /// <summary>The widget tree; it must sit in the interface (normally under <c>UiLayer.Screens</c>).</summary>
    public UiNode Root { get; private set; } = null!;

    /// <summary>Keeps touches and presses away from the game and from the screens under it.</summary>
    public bool IsModal { get; set; } = true;

    /// <summary>Pauses the game while open: the survivor stops, the light holds, the camera ignores zooms and visits.</summary>
    public bool PausesGame { get; set; }

    /// <summary>What Esc and the pad's start and back buttons do while this screen is on top; closing it when unset.</summary>
    public Action? OnBack { get; set; }

    public event Action? Opened;
    public event Action? Closed;

    public bool IsOpen => stack.Contains(this);
    public bool IsOnTop => stack.Top == this;

    /// <summary>Makes the object's widget tree a screen; the tree is hidden until the screen is opened.</summary>
    public static Screen Add(SceneObject owner, UiNode root, bool modal = true, bool pausesGame = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(root);
        var screen = owner.AddComponent<Screen>();
        screen.stack = ScreenStack.Of(owner.World);
        screen.Root = root;
        screen.IsModal = modal;
        screen.PausesGame = pausesGame;
        root.SetActive(false);
        return screen;
    }

    /// <summary>Pushes the screen on top; false if it is already open or gone.</summary>
    public bool Open() => stack.Push(this);

    /// <summary>Takes the screen off the stack wherever it is; false if it was not open.</summary>
    public bool Close() => stack.Remove(this);

    internal void Back()
    {
        if (OnBack is { } back) back();
        else Close();
    }

    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();

    public void OnDisabled() => stack?.Remove(this);

    public void OnDestroyed() => stack?.Remove(this);
}
