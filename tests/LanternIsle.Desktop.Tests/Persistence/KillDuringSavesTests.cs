/*
 * Runs the store probe as a separate process on a temporary folder, kills it and then inspects the
 * folder from the test's own process. In the save test the probe prints a line for each save, and
 * the last line read tells ProbePayload.Judge what the store must hold. The rounds share one
 * folder, so each starts from what the previous kill left behind. The lock test uses the same
 * probe to hold the lock or to be refused it.
 */
using System.Diagnostics;
using System.Globalization;
using LanternIsle.Desktop.Persistence;
using LanternIsle.Desktop.Tests.StoreProbe;
using Xunit.Abstractions;

namespace LanternIsle.Desktop.Tests.Persistence;

// Real processes killed with SIGKILL: saves must come back whole, and the lock must not outlive its holder.
[Trait("Category", "Slow")]
[Collection(StoreProbeCollection.Name)]
public sealed class KillDuringSavesTests : IDisposable
{
    private const int Rounds = 20;

    private readonly StoreProbeBuild probe;
    private readonly ITestOutputHelper output;
    private readonly TempFolder folder = new();

    public KillDuringSavesTests(StoreProbeBuild probe, ITestOutputHelper output)
    {
        this.probe = probe;
        this.output = output;
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EverySaveIsWholeAndNoneIsLostAfterSigkill()
    {
        // The fixed seed repeats the number of saves waited for in each round; the exact moment of
        // the kill still varies with timing.
        var random = new Random(20240102);
        var problems = new List<string>();
        var inFlightLanded = 0;

        for (var round = 1; round <= Rounds; round++)
        {
            // Rounds start a million generations apart, so a value left over from round 1 (from
            // 1,000,000) cannot pass for one of round 2 (from 2,000,000) unless a round writes a
            // million generations.
            var firstGeneration = round * 1_000_000L;
            (long Generation, int Index) saved;
            // With 40 keys the wait is for 40 to 119 lines, as Next excludes its upper bound.
            using (var writer = probe.Start("write", folder.Path, firstGeneration.ToString(CultureInfo.InvariantCulture)))
            {
                // One full generation first, so every key has a write this round; then kill at a random save.
                saved = ReadSaves(writer, ProbePayload.KeyCount + random.Next(2 * ProbePayload.KeyCount))!.Value;
                writer.Kill();
                writer.WaitForExit();
                // Lines printed before the kill may still be in the pipe, and those saves count as
                // made too. Null means there were none, so the earlier answer stands.
                saved = ReadSaves(writer, int.MaxValue) ?? saved;
                // 137 is 128 + 9, the exit code for SIGKILL; any other means that the kill did not
                // end the writer.
                Assert.True(writer.ExitCode == 137, $"the writer exited by itself ({writer.ExitCode}): {string.Join('\n', probe.Errors)}");
            }

            var warnings = new List<string>();
            // The lock is taken before the store is opened, and the nested usings close the store
            // before releasing it, so the next round's writer finds the folder free.
            Assert.True(StoreLock.TryAcquire(folder.Path, out var storeLock), "the dead writer still holds the lock");
            using (storeLock)
            using (var store = SqlitePreferenceStore.Open(folder.Path, warnings.Add))
            {
                Assert.Empty(warnings);
                Assert.False(store.IsDegraded);
                var verdict = ProbePayload.Judge(store, firstGeneration, saved.Generation, saved.Index);
                // Gathered over the rounds and asserted at the end, so one bad round does not hide
                // the others.
                problems.AddRange(verdict.Problems.Select(p => $"round {round}: {p}"));
                if (verdict.InFlightLanded) inFlightLanded++;
            }
        }

        output.WriteLine($"{Rounds} rounds; the write in flight at the kill had landed in {inFlightLanded}");
        Assert.Empty(problems);
    }

    [Fact]
    public void TheLockExcludesOtherProcessesAndDiesWithItsHolder()
    {
        using (var holder = probe.Start("lock", folder.Path))
        {
            // Waiting for this line makes sure that the probe holds the lock before this process
            // tries for it.
            Assert.Equal("locked", holder.StandardOutput.ReadLine());
            Assert.False(StoreLock.TryAcquire(folder.Path, out _));
            holder.Kill();
            holder.WaitForExit();
        }

        Assert.True(StoreLock.TryAcquire(folder.Path, out var mine));
        using (mine)
        using (var second = probe.Start("lock", folder.Path))
        {
            // With the roles swapped, the probe must report the refusal and exit by itself with
            // code 3.
            Assert.Equal("busy", second.StandardOutput.ReadLine());
            second.WaitForExit();
            Assert.Equal(3, second.ExitCode);
        }
    }

    // Reads "saved G I" lines until count were seen or the output ends; returns the last one.
    private (long Generation, int Index)? ReadSaves(Process writer, int count)
    {
        (long, int)? last = null;
        for (var seen = 0; seen < count; seen++)
        {
            var line = writer.StandardOutput.ReadLine();
            if (line == null)
            {
                // int.MaxValue means "drain what is left", where the end of output is expected.
                // For a real count it means that the writer died too soon, so the test fails with
                // its exit code and errors. Null can therefore come back only from a drain, or
                // from a count of zero.
                if (count == int.MaxValue) break;
                writer.WaitForExit();
                Assert.Fail($"the writer stopped early ({writer.ExitCode}): {string.Join('\n', probe.Errors)}");
            }
            var parts = line.Split(' ');
            Assert.True(parts is ["saved", _, _], $"unexpected probe output: {line}");
            last = (long.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
        }
        return last;
    }
}
