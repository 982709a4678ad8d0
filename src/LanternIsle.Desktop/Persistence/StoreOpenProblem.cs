namespace LanternIsle.Desktop.Persistence;

// Why prefs.db could not be opened. Message reads after the file's path: "is damaged (...)".
internal record StoreOpenProblem(string Message);

// A file the store must not write to, damaged or not its own: it is moved aside and a fresh store started.
internal sealed record UnusableStoreFile(string Message) : StoreOpenProblem(Message)
{
    public static UnusableStoreFile Damaged(string reason) => new($"is damaged ({reason})");

    public static UnusableStoreFile NotTheStore(string reason) => new($"is not a preference store ({reason})");
}
