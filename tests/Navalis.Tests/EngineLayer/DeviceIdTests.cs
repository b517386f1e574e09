/*
 * Checks where MachineDeviceId takes its id from: the hash of a machine id file, an id kept in the
 * config or data folder, or, where nothing can be kept, one derived from the data folder's path.
 * Paths for all three places lie under a root directory made for each test, so the real machine's
 * id plays no part. Start stands for one program start, and calling it again over the same data
 * path stands for the next. One test adds StatsRig to show that saved statistics can give a lost
 * id back.
 */
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Tests.Progress;

namespace Navalis.Tests.EngineLayer;

/// <summary>The device id never changes under a player, whatever the machine lacks.</summary>
public sealed class DeviceIdTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "navalis-device-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLog log = new();

    public DeviceIdTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(root, "data");
    /// <summary>
    /// This path is never created, so the lookup finds no machine id even on a machine that has
    /// one.
    /// </summary>
    private string NoMachineId => Path.Combine(root, "no-machine-id");

    /// <summary>A config folder that cannot hold anything: a file stands where the folder would be.</summary>
    private string UnwritableConfig()
    {
        var path = Path.Combine(root, "config");
        // Creating anything below a plain file fails even for root, which permission bits alone
        // would not ensure.
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Leaving out config means an unwritable one; a test that wants a working config folder has to
    /// pass its path.
    /// </summary>
    private MachineDeviceId Start(DataFolder data, string? config = null) => new(data, log, [NoMachineId], config ?? UnwritableConfig());

    [Fact]
    public void The_machine_id_is_hashed_and_nothing_is_written()
    {
        var machineId = Path.Combine(root, "machine-id");
        File.WriteAllText(machineId, "0123456789abcdef\n");
        var data = new DataFolder(Data, log);
        var id = new MachineDeviceId(data, log, [machineId], UnwritableConfig());
        // The file ends in a newline but the expected hash is of the bare text, so the id must be
        // trimmed before hashing.
        Assert.Equal(MachineDeviceId.Hash("0123456789abcdef"), id.Id);
        Assert.False(id.Provisional);
        Assert.False(File.Exists(Path.Combine(Data, MachineDeviceId.FileName)));
    }

    [Fact]
    public void Without_a_machine_id_and_with_an_unwritable_config_the_id_is_kept_in_the_data_folder()
    {
        var first = Start(new DataFolder(Data, log));
        // Provisional marks an id made up at this start. The second start reads the same id back
        // from the data folder, so there it is false.
        Assert.True(first.Provisional);
        var second = Start(new DataFolder(Data, log));
        Assert.False(second.Provisional);
        Assert.Equal(first.Id, second.Id);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_id_kept_in_the_config_folder_by_an_earlier_version_is_still_this_device()
    {
        var config = Path.Combine(root, "cfg");
        Directory.CreateDirectory(Path.Combine(config, "navalis"));
        File.WriteAllText(Path.Combine(config, "navalis", "device-id"), "old-id\n");
        Assert.Equal("old-id", Start(new DataFolder(Data, log), config).Id);
    }

    [Fact]
    public void Where_nothing_can_be_kept_the_id_is_derived_and_the_same_at_every_start()
    {
        // The hook throws before a written file takes its place, so the data folder keeps nothing,
        // and the config path is unwritable as well. The second start needs the same hook, or it
        // could store an id.
        var data = new DataFolder(Data, log) { BeforeReplace = () => throw new IOException("Read-only file system", 30) };
        var first = Start(data);
        var again = Start(new DataFolder(Data, log) { BeforeReplace = () => throw new IOException("Read-only file system", 30) });
        Assert.Equal(first.Id, again.Id);
        Assert.Equal(MachineDeviceId.Derived(data.Path), first.Id);
    }

    [Theory]
    [InlineData("data folder")]
    [InlineData("config folder")]
    public void A_deleted_id_file_does_not_cost_the_statistics(string where)
    {
        var config = Path.Combine(root, "cfg");
        var configFile = Path.Combine(config, "navalis", MachineDeviceId.FileName);
        if (where == "config folder")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(configFile)!);
            // This text could not come out of a fresh derivation, so in this case equal ids at the
            // end show that the id was taken over from the statistics.
            File.WriteAllText(configFile, "id-of-an-earlier-version");
        }
        var before = Start(new DataFolder(Data, log), config);
        using (var rig = new StatsRig(folder: Data, device: before))
        {
            rig.Stats.LoadStats();
            rig.Stats.totalVictories = 12;
            rig.Stats.SaveStats();
        }
        File.Delete(where == "config folder" ? configFile : Path.Combine(Data, MachineDeviceId.FileName));

        var after = Start(new DataFolder(Data, log), config);
        // This has to be checked before LoadStats, because loading lets the provisional id adopt
        // the one recorded with the statistics.
        Assert.True(after.Provisional);
        using var again = new StatsRig(folder: Data, device: after);
        again.Stats.LoadStats();

        Assert.Equal(12, again.Stats.totalVictories);
        Assert.False(again.Stats.Stolen);
        Assert.Equal(before.Id, after.Id);
        // The recovered id is written to the data folder, even where the deleted file was in the
        // config folder.
        Assert.Equal(before.Id, File.ReadAllText(Path.Combine(Data, MachineDeviceId.FileName)));
        // The dot at the end of the prefix leaves StatsData.dat itself out, so only copies set
        // aside next to it would match.
        Assert.DoesNotContain(Directory.GetFiles(Data), f => Path.GetFileName(f).StartsWith("StatsData.dat.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_id_never_gives_way_to_a_record()
    {
        var id = new FixedDeviceId("mine");
        id.Adopt("theirs");
        Assert.Equal("mine", id.Id);
        // Only a provisional id adopts another, and doing so makes it a kept one: Provisional
        // turns false.
        var invented = new FixedDeviceId("new", provisional: true);
        invented.Adopt("theirs");
        Assert.Equal(("theirs", false), (invented.Id, invented.Provisional));
    }
}
