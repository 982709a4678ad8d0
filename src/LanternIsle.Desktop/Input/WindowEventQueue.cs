using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LanternIsle.Desktop.Input;

/// <summary>
/// Queues every key and mouse-button event as the window system delivers it, so a tap-to-click or a 12 ms key tap
/// that starts and ends between two frames still arrives as a press and a release. raylib keeps only the state at
/// the frame's poll, so this puts its own callbacks in front of raylib's in the window library raylib carries
/// inside it (found through its symbol table), passing every event on to raylib unchanged. When they cannot be
/// found, or raylib's own callbacks are not the ones in place, nothing is changed and <see cref="TryInstall"/>
/// returns null; the caller then reads the state once per frame.
/// </summary>
public sealed unsafe class WindowEventQueue : IInputEdgeSource
{
    private const int ReleaseAction = 0; // GLFW_RELEASE; 1 is a press, 2 a key's auto-repeat
    private const int PressAction = 1;

    private static readonly string[] symbols = { "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "KeyCallback", "MouseButtonCallback" };
    private static readonly List<InputEdge> pending = new(64);
    private static delegate* unmanaged<nint, int, int, int, int, void> raylibKeyCallback;
    private static delegate* unmanaged<nint, int, int, int, void> raylibMouseCallback;
    private static WindowEventQueue? installed;

    private WindowEventQueue() { }

    /// <summary>Starts queueing the window's events (after the window opens); null when that cannot be done here.</summary>
    public static WindowEventQueue? TryInstall()
    {
        if (installed is not null) return installed;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow)) return null;
        if (LoadedLibrarySymbols.Find(initWindow, "InitWindow", symbols) is not { } found) return null;
        var setKey = (delegate* unmanaged<nint, nint, nint>)found.AddressOf("glfwSetKeyCallback");
        var setMouse = (delegate* unmanaged<nint, nint, nint>)found.AddressOf("glfwSetMouseButtonCallback");
        var raylibKey = found.AddressOf("KeyCallback");
        var raylibMouse = found.AddressOf("MouseButtonCallback");
        var window = (nint)Raylib.GetWindowHandle();
        if (setKey == null || setMouse == null || raylibKey == 0 || raylibMouse == 0 || window == 0) return null;

        raylibKeyCallback = (delegate* unmanaged<nint, int, int, int, int, void>)raylibKey;
        raylibMouseCallback = (delegate* unmanaged<nint, int, int, int, void>)raylibMouse;
        var previousKey = setKey(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        if (previousKey != raylibKey)
        {
            setKey(window, previousKey); // not the callback we know: put it back and change nothing
            return null;
        }
        var previousMouse = setMouse(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);
        if (previousMouse != raylibMouse)
        {
            setMouse(window, previousMouse);
            setKey(window, previousKey);
            return null;
        }
        return installed = new WindowEventQueue();
    }

    public void TakeEdges(List<InputEdge> into)
    {
        into.AddRange(pending);
        pending.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (action is PressAction or ReleaseAction) pending.Add(InputEdge.Key(key, action == PressAction));
        raylibKeyCallback(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // raylib has the pointer's latest position already: the motion before the press was delivered first.
        if (action is PressAction or ReleaseAction) pending.Add(InputEdge.MouseButton(button, action == PressAction, Raylib.GetMousePosition()));
        raylibMouseCallback(window, button, action, mods);
    }
}
