using System.Collections.Concurrent;
using System.Diagnostics;
using Keyfall.Desktop;

namespace Keyfall.Tests.Desktop;

/// <summary>The running game's hold on its data folder, looked after while the folder may go away.</summary>
public sealed class DataFolderHoldTests : IDisposable
{
    private readonly TempFolder parent = new();
    private readonly ConcurrentQueue<string> told = new();
    private int looks;

    public void Dispose() => parent.Dispose();

    private string Folder => parent.PathOf("game");

    [Fact]
    public void A_folder_that_stays_is_held_without_a_word_and_a_deleted_one_is_held_again_and_told_once()
    {
        using var hold = Claim(Folder);
        LookSeveralTimes();
        Assert.Empty(told);

        // The lock is made before the player is told of it: the word is what to wait for, and then no second one.
        Directory.Delete(Folder, recursive: true);
        WaitUntil(() => !told.IsEmpty);
        Assert.True(File.Exists(Path.Combine(Folder, "lock")));
        LookSeveralTimes();
        Assert.Contains("the lock is made again", Assert.Single(told));
        Assert.Contains("Another Keyfall is using", Assert.Throws<LaunchException>(() => DataFolder.Claim(Folder)).Message);
    }

    /// <summary>The second game starts at once, before the first has looked at its folder again.</summary>
    [Fact]
    public void A_deleted_lock_file_keeps_a_second_game_out_while_the_first_runs()
    {
        using var hold = Claim(Folder);
        File.Delete(Path.Combine(Folder, "lock"));
        Assert.Contains("Another Keyfall is using", Assert.Throws<LaunchException>(() => DataFolder.Claim(Folder)).Message);

        WaitUntil(() => !told.IsEmpty);
        Assert.True(File.Exists(Path.Combine(Folder, "lock")));
        Assert.Throws<LaunchException>(() => DataFolder.Claim(Folder));

        // Once the first game has ended, the folder is free.
        hold.Dispose();
        DataFolder.Claim(Folder).Dispose();
    }

    /// <summary>A browser that the game opens would otherwise keep the folder held once the game has ended.</summary>
    [Fact]
    public void The_hold_on_the_folder_is_not_handed_down_to_programs_that_the_game_starts()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Reads the process's open files in the Linux way.");
        using var hold = Claim(Folder);
        string folder = new DirectoryInfo(Folder).FullName;
        var opened = Directory.GetFileSystemEntries("/proc/self/fd").Where(fd => new FileInfo(fd).LinkTarget == folder).ToList();

        const int CloseOnExec = 0x80000;
        string flags = File.ReadLines($"/proc/self/fdinfo/{Path.GetFileName(Assert.Single(opened))}")
            .First(line => line.StartsWith("flags:", StringComparison.Ordinal));
        Assert.NotEqual(0, Convert.ToInt32(flags["flags:".Length..].Trim(), 8) & CloseOnExec);
    }

    [Fact]
    public void A_folder_reached_through_a_link_is_held_without_a_word()
    {
        Directory.CreateSymbolicLink(parent.PathOf("link"), Directory.CreateDirectory(parent.PathOf("real")).FullName);
        using var hold = Claim(Path.Combine(parent.PathOf("link"), "game"));
        LookSeveralTimes();
        Assert.Empty(told);
    }

    [Fact]
    public void A_folder_that_cant_be_made_again_is_told_once_with_the_reason()
    {
        using var hold = Claim(Folder);
        Directory.Delete(Folder, recursive: true);
        File.WriteAllText(Folder, "a file where the folder was");
        WaitUntil(() => !told.IsEmpty);
        LookSeveralTimes();

        string said = Assert.Single(told);
        Assert.Contains("can't be made again", said);
        Assert.Contains("another game may take the folder", said);

        // Once it can, it is.
        File.Delete(Folder);
        WaitUntil(() => told.Count > 1);
        Assert.True(File.Exists(Path.Combine(Folder, "lock")));
        Assert.Contains("the lock is made again", told.Last());
    }

    private DataFolder Claim(string path) => DataFolder.Claim(path, told.Enqueue, () => Interlocked.Increment(ref looks));

    /// <summary>Whatever each look would tell has been told by the end of the third after this moment.</summary>
    private void LookSeveralTimes()
    {
        int from = Volatile.Read(ref looks);
        WaitUntil(() => Volatile.Read(ref looks) >= from + 3);
    }

    private static void WaitUntil(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(20))
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "Waited 10 s in vain.");
    }
}
