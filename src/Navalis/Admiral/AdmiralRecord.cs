using System.Text.Json;
using Navalis.Platform;

namespace Navalis.Admiral;

/// <summary>
/// The player's record against the Admiral: wins, losses and the fewest shots of a win, in a small file of our own
/// ("admiral.json"). A file that does not read as one is set aside and the record starts again.
/// </summary>
public sealed record AdmiralRecord(int Wins, int Losses, int BestShots)
{
    public const string FileName = "admiral.json";
    /// <summary>No figure of a real record comes near this; a larger one is damage.</summary>
    public const int MaxCount = 1_000_000;

    public static AdmiralRecord None { get; } = new(0, 0, 0);

    public static AdmiralRecord Load(GameServices services) => Load(services, out _);

    /// <summary>The record; <paramref name="writable"/> is false for a file the system would not let us read, kept as it is.</summary>
    private static AdmiralRecord Load(GameServices services, out bool writable)
    {
        writable = true;
        var data = services.Data;
        if (!data.Exists(FileName)) return None;
        var read = data.Read(FileName);
        if (read.Outcome == ReadOutcome.Missing) return None;
        if (read.Outcome == ReadOutcome.Unreadable)
        {
            writable = false;
            return None;
        }
        var record = read.Outcome == ReadOutcome.Found && read.Bytes != null ? Parse(read.Bytes) : null;
        if (record != null) return record;
        writable = data.SetAside(FileName, "not a record of battles against the Admiral") != null;
        return None;
    }

    public static AdmiralRecord? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            int Get(string name) => root.TryGetProperty(name, out var v) && v.TryGetInt32(out var n) && n is >= 0 and <= MaxCount ? n : -1;
            var (wins, losses, best) = (Get("wins"), Get("losses"), Get("bestShots"));
            if (wins < 0 || losses < 0 || best < 0 || best > Chart.Cells || (wins > 0) != (best > 0)) return null;
            return new AdmiralRecord(wins, losses, best);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Counts a battle just finished and writes the record; <paramref name="shots"/> are the player's.</summary>
    public static AdmiralRecord Add(GameServices services, bool victory, int shots)
    {
        var r = Load(services, out var writable);
        var next = victory
            ? r with { Wins = Math.Min(MaxCount, r.Wins + 1), BestShots = r.BestShots == 0 ? shots : Math.Min(r.BestShots, shots) }
            : r with { Losses = Math.Min(MaxCount, r.Losses + 1) };
        if (writable) services.Data.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(new { wins = next.Wins, losses = next.Losses, bestShots = next.BestShots }));
        return next;
    }
}
