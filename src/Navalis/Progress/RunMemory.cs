using Navalis.Platform;

namespace Navalis.Progress;

/// <summary>
/// What this run last read whole or wrote of the statistics and the history: the truth for the run. A file that
/// goes missing or is damaged while the game runs (a folder deleted, a file cut short by another program) is
/// written again from here, never reset to a first start. Owned by the host, through the handover.
/// </summary>
public sealed class RunMemory
{
    /// <summary>The statistics record's bytes as last read sound or written.</summary>
    public byte[]? Stats { get; set; }

    /// <summary>The history as last read or written, oldest first.</summary>
    public List<BattleEntry>? History { get; set; }

    public static RunMemory Of(GameServices services)
    {
        var memory = services.Handover.Get<RunMemory>();
        if (memory == null) services.Handover.Put(memory = new RunMemory());
        return memory;
    }
}
