/*
 * MemoryDataFolder is filled from a real temporary folder, then written, deleted and set aside in
 * memory. The first test compares it with the disk to show that nothing flows back. The second
 * follows the names given to files put aside, which are numbered separately for each kind.
 */
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Tests.EngineLayer;

/// <summary>The data folder in memory starts from a folder's files, never writes there, and keeps aside as the disk does.</summary>
public sealed class MemoryDataFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("navalis-memory-").FullName;
    private readonly RecordingLog log = new();

    [Fact]
    public void It_starts_from_the_folder_and_leaves_the_folder_as_it_was()
    {
        File.WriteAllBytes(Path.Combine(folder, "a.dat"), [1, 2]);
        var data = new MemoryDataFolder(folder, log);

        // The leading slash is accepted and names the same file as "a.dat", whereas a path that
        // climbs out with ".." throws at the end of this test.
        Assert.Equal([1, 2], data.Read("/a.dat").Bytes);
        Assert.True(data.Write("a.dat", [3]));
        Assert.True(data.Write("b.dat", [4]));
        data.Delete("a.dat");

        Assert.False(data.Exists("a.dat"));
        Assert.Equal(ReadOutcome.Missing, data.Read("a.dat").Outcome);
        Assert.Equal([4], data.Read("b.dat").Bytes);
        Assert.Equal([1, 2], File.ReadAllBytes(Path.Combine(folder, "a.dat")));
        Assert.False(File.Exists(Path.Combine(folder, "b.dat")));
        Assert.Throws<ArgumentException>(() => data.Write("../c.dat", [5]));
    }

    [Fact]
    public void Files_set_and_copied_aside_get_free_names_and_a_log_line()
    {
        var data = new MemoryDataFolder(folder, log);
        data.Write("s.dat", [7]);

        Assert.Equal("s.dat.damaged-1", data.SetAside("s.dat", "bad"));
        // SetAside moves the file away, so it has to be written again before it can be set aside a
        // second time.
        data.Write("s.dat", [8]);
        Assert.Equal("s.dat.damaged-2", data.SetAside("s.dat", "bad"));
        // CopyAside stores the bytes it is handed and needs no s.dat to be present. The "other"
        // kind starts its own count at 1 although two "damaged" files exist.
        Assert.Equal("s.dat.other-1", data.CopyAside("s.dat", [9], "other", "is another's"));

        Assert.Equal(["s.dat.damaged-1", "s.dat.damaged-2", "s.dat.other-1"], data.Files.Keys.Order());
        Assert.Equal([7], data.Files["s.dat.damaged-1"]);
        Assert.Equal(3, log.Lines.Count);
        // Nothing is left under the name, so the answer is null instead of a new name.
        Assert.Null(data.SetAside("s.dat", "gone"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
