namespace LanternIsle.Desktop.Persistence;

// Keeps a second running copy of the game away from the same saves. The lock is an open
// prefs.lock with FileShare.None, which .NET maps to flock(LOCK_EX) on Unix,
// so the kernel drops it when the process dies, even by SIGKILL: there is never a stale lock to clean up.
public sealed class StoreLock : IDisposable
{
    public const string FileName = "prefs.lock";

    private FileStream? stream;

    private StoreLock(string path, FileStream? stream)
    {
        LockPath = path;
        this.stream = stream;
    }

    public string LockPath { get; }

    // False when the lock file could not be created (read-only folder). Nothing can be saved there
    // either, so the game runs on rather than refusing to start.
    public bool IsExclusive => stream != null;

    // Returns false only when another running copy holds the lock.
    public static bool TryAcquire(string dataFolder, out StoreLock? lck)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            // The file is never deleted: unlinking a lock file lets a third copy lock a fresh inode while
            // a second still waits on the old one.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            lck = new StoreLock(path, fs);
            return true;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            lck = null;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lck = new StoreLock(path, null);
            return true;
        }
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult switch
        {
            11 or 35 => true, // EWOULDBLOCK from flock on Linux / macOS
            unchecked((int)0x80070020) or unchecked((int)0x80070021) => true, // Windows sharing / lock violation
            _ => false,
        };

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
