namespace LanternIsle.Desktop.Persistence;

// Everything a degraded store can still carry over: the rows readable as text, and how many were not.
internal sealed class StoreRows
{
    public List<KeyValuePair<string, string>> Readable { get; } = [];
    public int Unreadable { get; set; }
}
