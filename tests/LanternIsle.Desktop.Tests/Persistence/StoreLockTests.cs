/*
 * Checks that StoreLock lets one holder at a time use a data folder, frees it on Dispose, and
 * still lets the game start when no lock file can be opened.
 */
using LanternIsle.Desktop.Persistence;

namespace LanternIsle.Desktop.Tests.Persistence;

public sealed class StoreLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FileShareNoneIsExclusiveEvenWithinOneProcess()
    {
        // StoreLock rests on this: on Unix .NET turns FileShare.None into flock(LOCK_EX), per open file.
        using var first = new FileStream(folder.File("x.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        Assert.Throws<IOException>(() =>
            new FileStream(folder.File("x.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None).Dispose());
    }

    [Fact]
    public void OnlyOneHolderAtATimeAndDisposeReleases()
    {
        Assert.True(StoreLock.TryAcquire(folder.Path, out var first));
        using (first)
        {
            Assert.True(first!.IsExclusive);
            Assert.Equal(folder.File("prefs.lock"), first.LockPath);
            Assert.False(StoreLock.TryAcquire(folder.Path, out var second));
            // A refused attempt hands back null, so there is nothing to dispose.
            Assert.Null(second);
        }

        Assert.True(StoreLock.TryAcquire(folder.Path, out var again));
        again!.Dispose();
        // The file outlives the lock, so its presence does not mean that the folder is in use.
        Assert.True(File.Exists(folder.File("prefs.lock")));
    }

    [Fact]
    public void ALockFileThatCannotBeCreatedDoesNotBlockTheGame()
    {
        // A folder under the lock's name makes opening it as a file fail.
        Directory.CreateDirectory(folder.File("prefs.lock"));

        Assert.True(StoreLock.TryAcquire(folder.Path, out var lck));
        using (lck)
            Assert.False(lck!.IsExclusive);
    }
}
