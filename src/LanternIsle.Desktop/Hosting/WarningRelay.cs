namespace LanternIsle.Desktop.Hosting;

/// <summary>Holds warnings given before their listener exists, then passes them and every later one on.</summary>
public sealed class WarningRelay
{
    private readonly List<string> early = new();
    private Action<string>? target;

    public void Warn(string message)
    {
        if (target is null) early.Add(message);
        else target(message);
    }

    public void ForwardTo(Action<string> listener)
    {
        target = listener;
        foreach (var message in early) listener(message);
        early.Clear();
    }
}
