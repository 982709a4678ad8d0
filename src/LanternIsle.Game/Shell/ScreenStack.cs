using LanternIsle.Engine.Core;
using LanternIsle.Engine.UI;
using LanternIsle.Game.Core;

namespace LanternIsle.Game.Shell;

/// <summary>
/// The world's open screens, bottom to top; the one place that decides what the back keys do, what touches reach
/// and whether the game is paused. The top screen alone gets Esc and the pad's start and back buttons; with no
/// screen open they open <see cref="BackOpens"/> (the pause menu). A modal screen keeps touches away from the game
/// and from the screens under it. While any pausing screen is open the game is paused; it resumes when the last
/// one closes, and game time stands still meanwhile (<see cref="GameSpeed"/>). Closing a screen undoes exactly what
/// opening it did.
/// </summary>
public sealed class ScreenStack : IWorldSystem
{
    public const string EscapeKey = "Escape";
    public const string PadStartButton = "GamepadStart";
    public const string PadBackButton = "GamepadBack";

    private static readonly string[] backKeys = { EscapeKey, PadStartButton, PadBackButton };

    private readonly record struct Entry(Screen Screen, bool Modal, bool Pauses);

    private readonly List<Entry> entries = new();
    private World world = null!;
    private UiNode? blocker;
    private int pausingCount;

    /// <summary>The world's stack, created on first use.</summary>
    public static ScreenStack Of(World world) => world.System<ScreenStack>();

    public int Count => entries.Count;

    public Screen? Top => entries.Count > 0 ? entries[^1].Screen : null;

    /// <summary>The screen at <paramref name="index"/>, 0 being the bottom.</summary>
    public Screen this[int index] => entries[index].Screen;

    /// <summary>True while a pausing screen is open. Components that react to the game's pause ask this.</summary>
    public bool IsGamePaused => pausingCount > 0;

    /// <summary>True while a modal screen is open.</summary>
    public bool IsModalOpen => TopModalIndex() >= 0;

    /// <summary>What the back keys open when no screen is open.</summary>
    public Screen? BackOpens { get; set; }

    /// <summary>Raised when the game pauses under the first pausing screen (true) and resumes after the last (false).</summary>
    public event Action<bool>? GamePausedChanged;

    void IWorldSystem.Attach(World attached) => world = attached;

    void IWorldSystem.Frame()
    {
        if (BackWasPressed()) Back();
    }

    private bool BackWasPressed()
    {
        var input = world.Input;
        for (var i = 0; i < backKeys.Length; i++)
            if (input.WasKeyPressed(backKeys[i])) return true;
        return false;
    }

    /// <summary>What a back key does: the top screen's back, or opening <see cref="BackOpens"/> when none is open.</summary>
    public void Back()
    {
        if (Top is { } top) top.Back();
        else if (BackOpens is { IsAlive: true } fallback) Push(fallback);
    }

    public bool Contains(Screen screen) => IndexOf(screen) >= 0;

    /// <summary>Shows the screen on top of the others; false when it is already open or not running.</summary>
    public bool Push(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!screen.IsActiveAndEnabled || Contains(screen)) return false;
        var entry = new Entry(screen, screen.IsModal, screen.PausesGame);
        entries.Add(entry);
        screen.Root.SetActive(true);
        screen.Root.SetAsLastSibling();
        // A finger already on the joystick or a button must not go on steering or click under the new screen.
        if (entry.Modal) UiRoot.Of(world).CancelAllPointers();
        PlaceBlocker();
        if (entry.Pauses && ++pausingCount == 1) SetGamePaused(true);
        screen.RaiseOpened();
        return true;
    }

    /// <summary>Closes the top screen and returns it, or null when none is open.</summary>
    public Screen? Pop()
    {
        var top = Top;
        if (top is not null) Remove(top);
        return top;
    }

    /// <summary>Closes the screen wherever it is in the stack; false when it was not open.</summary>
    public bool Remove(Screen screen)
    {
        var index = IndexOf(screen);
        if (index < 0) return false;
        var entry = entries[index];
        entries.RemoveAt(index);
        screen.Root.SetActive(false);
        PlaceBlocker();
        if (entry.Pauses && --pausingCount == 0) SetGamePaused(false);
        screen.RaiseClosed();
        return true;
    }

    private int IndexOf(Screen screen)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Screen == screen) return i;
        return -1;
    }

    private int TopModalIndex()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Modal) return i;
        return -1;
    }

    // The game's pause is the game controller's pause event; the stack state flips first, so a listener that asks
    // IsGamePaused while resuming hears that the pause is over.
    private void SetGamePaused(bool paused)
    {
        var game = GameController.InstanceIn(world);
        GameSpeed.Of(world).Paused = paused;
        if (paused) game?.Pause();
        GamePausedChanged?.Invoke(paused);
        if (!paused) game?.Resume();
    }

    /// <summary>
    /// Puts the touch blocker, a full-screen catcher that draws nothing, right under the topmost modal screen: every
    /// touch that misses that screen's widgets ends on it, not on the game or a screen below.
    /// </summary>
    private void PlaceBlocker()
    {
        var topModal = TopModalIndex();
        var root = topModal >= 0 ? entries[topModal].Screen.Root : null;
        if (root?.Parent is not { } parent)
        {
            blocker?.SetActive(false);
            return;
        }
        blocker ??= new UiNode("ModalBlocker") { RaycastTarget = true };
        blocker.RemoveFromParent();
        blocker.SetParent(parent, root.GetSiblingIndex());
        blocker.StretchToParent();
        blocker.SetActive(true);
    }
}
