namespace LanternIsle.Desktop.Hosting;

/// <summary>Turns Ctrl+C into a clean stop (the state dump is still written).</summary>
public sealed class CancelOnInterrupt : IDisposable
{
    private volatile bool requested;

    public CancelOnInterrupt() => Console.CancelKeyPress += OnCancel;

    public bool Requested => requested;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        requested = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
