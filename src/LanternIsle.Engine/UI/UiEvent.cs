namespace LanternIsle.Engine.UI;

// Listener lists for widget events. Unlike C# events they can be cleared by the code that rebinds a pooled
// widget, and invocation walks a copy-on-write array: listeners added or removed by a listener take effect on
// the next invocation, and invoking allocates nothing.

public sealed class UiEvent
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0) return;
        var copy = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, copy, 0, index);
        Array.Copy(listeners, index + 1, copy, index, copy.Length - index);
        listeners = copy;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}

public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0) return;
        var copy = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, copy, 0, index);
        Array.Copy(listeners, index + 1, copy, index, copy.Length - index);
        listeners = copy;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++) snapshot[i](value);
    }
}
