/*
 * Tests the two halves of writing an output file: Problem judges a path before the run without
 * touching the disk, and Write makes the folders and calls back to do the writing. Both return
 * null on success and otherwise a one-line message naming the output and its path.
 */
using LanternIsle.Desktop.Hosting;
using LanternIsle.Desktop.Tests.Program;

namespace LanternIsle.Desktop.Tests.Hosting;

public class OutputFileTests
{
    [Theory]
    [InlineData("", null)]
    [InlineData("new.json", null)]
    [InlineData("missing/folders/new.json", null)]
    [InlineData("folder", "The state dump cannot be written to {root}/folder: it is a folder.")]
    [InlineData("file.txt/state.json", "The state dump cannot be written to {root}/file.txt/state.json: {root}/file.txt is a file, not a folder.")]
    [InlineData("file.txt/deeper/state.json", "The state dump cannot be written to {root}/file.txt/deeper/state.json: {root}/file.txt is a file, not a folder.")]
    public void A_path_that_can_never_be_written_is_found_before_the_run_and_nothing_is_left_behind(string relative, string? problem)
    {
        var root = ProgramRun.TempFolder();
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        File.WriteAllText(Path.Combine(root, "file.txt"), "x");
        // Taken after the setup and compared again at the end, so a folder created while probing
        // missing/folders/new.json would fail the test.
        var before = Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories);

        var path = relative.Length == 0 ? Path.Combine(root, "fine.json") : Path.Combine(root, relative);
        // The temporary root is known only at run time, so the expected texts carry {root} and it
        // is filled in here.
        Assert.Equal(problem?.Replace("{root}", root), OutputFile.Problem(path, "state dump"));
        Assert.Equal(before, Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Linux paths that fail at different steps: /dev/full opens but refuses the data, and /proc
    /// does not let the folder be made. The second case leaves the system's reason unchecked.
    /// </summary>
    [Theory]
    [InlineData("/dev/full", "The screenshot cannot be written to /dev/full: No space left on device.")]
    [InlineData("/proc/lantern-isle-test/shot.png", "The screenshot cannot be written to /proc/lantern-isle-test/shot.png: ")]
    public void A_write_that_fails_is_one_line(string path, string start)
    {
        var problem = OutputFile.Write(path, "screenshot", full => File.WriteAllText(full, "picture"));
        Assert.NotNull(problem);
        Assert.StartsWith(start, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void A_write_makes_the_missing_folders_and_hands_over_the_full_path()
    {
        var target = Path.Combine(ProgramRun.TempFolder(), "a", "b", "state.json");
        // The path goes in relative to the current directory, yet the callback must receive it
        // absolute. Folders a and b must exist by then, since File.WriteAllText does not create
        // them.
        Assert.Null(OutputFile.Write(Path.GetRelativePath(Environment.CurrentDirectory, target), "state dump", full =>
        {
            Assert.Equal(target, full);
            File.WriteAllText(full, "{}");
        }));
        Assert.Equal("{}", File.ReadAllText(target));
    }
}
