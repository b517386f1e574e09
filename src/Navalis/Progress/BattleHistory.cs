using System.Globalization;
using System.Text.Json;
using Navalis.Platform;
using Navalis.Records;
using Navalis.Rules;

namespace Navalis.Progress;

/// <summary>
/// One finished battle as the history keeps it. Outcome, difficulty and opponent are the words below; in a battle
/// between friends the outcome and the first figures are those of player 1 (on one computer) or of this side.
/// </summary>
public sealed record BattleEntry(DateTime Date, string Outcome, string Difficulty, int Side, int Seconds,
    int Shots, int Hits, int EnemyShots, int EnemyHits, string Opponent = BattleHistory.Computer)
{
    public SideFigures Player => new(Shots, Hits, 0, 0);

    /// <summary>Played against the computer: only these count in the single-player figures.</summary>
    public bool AgainstComputer => Opponent == BattleHistory.Computer;
}

/// <summary>
/// "history.json" in the data folder: the last 200 battles, oldest first. Our own small file beside the two record
/// files (which it never touches), rewritten whole and atomically after each battle. A file that cannot be read,
/// or holds an entry no battle could produce, is set aside like every damaged file and the valid entries kept; one
/// that cannot even be set aside is never written over.
/// </summary>
public static class BattleHistory
{
    public const string FileName = "history.json";
    public const int Keep = 200;
    /// <summary>Far above 200 entries; anything bigger is not our file.</summary>
    public const int MaxBytes = 512 * 1024;

    public const string Victory = "victory";
    public const string Defeat = "defeat";
    /// <summary>A network match the friend left before showing their fleet: neither side's victory.</summary>
    public const string Abandoned = "abandoned";

    /// <summary>The difficulty words, by slot 0 to 5; no difficulty slot is "normal".</summary>
    public static readonly string[] DifficultyKeys = ["easy", "veryEasy", "walk", "training", "veryHard", "hardcore"];
    public const string Normal = "normal";

    /// <summary>Who the battle was against; files written before friend play have no such word: the computer.</summary>
    public const string Computer = "computer";
    public const string FriendHere = "friend";
    public const string FriendNetwork = "friendNetwork";
    public const string Admiral = "admiral";

    /// <summary>The battles kept, oldest first.</summary>
    public static List<BattleEntry> Load(GameServices services) => Load(services, out _);

    /// <summary>Adds a battle, keeping the newest 200.</summary>
    public static void Append(GameServices services, BattleEntry entry)
    {
        var list = Load(services, out var writable);
        list.Add(entry);
        if (list.Count > Keep) list.RemoveRange(0, list.Count - Keep);
        RunMemory.Of(services).History = [.. list];
        // A file that must not be written over keeps this run's battles in memory only.
        if (writable) services.Data.Write(FileName, Serialize(list));
    }

    public static BattleEntry EntryOf(ShotLog log, GameUpgrades up, DateTime utcNow) =>
        EntryOf(log, DifficultyOf(up), Computer, utcNow);

    public static BattleEntry EntryOf(ShotLog log, string difficulty, string opponent, DateTime utcNow, string? outcome = null)
    {
        var player = SideFigures.Of(log, player: true);
        var enemy = SideFigures.Of(log, player: false);
        return new BattleEntry(utcNow, outcome ?? (log.Victory ? Victory : Defeat), difficulty, log.Side, log.Seconds,
            player.Shots, player.Hits, enemy.Shots, enemy.Hits, opponent);
    }

    /// <summary>The first difficulty slot switched on, in slot order, as the result screen names it.</summary>
    public static string DifficultyOf(GameUpgrades up)
    {
        for (var slot = Slots.Easy; slot <= Slots.Hardcore; slot++)
            if (up.activated[slot]) return DifficultyKeys[slot];
        return Normal;
    }

    private static List<BattleEntry> Load(GameServices services, out bool writable)
    {
        var memory = RunMemory.Of(services);
        var list = Read(services, out writable, out var lost);
        if (lost != null && memory.History is { Count: > 0 } kept)
        {
            // The history this run already read or wrote is the truth for the run: a file gone or damaged since
            // is written again from it, never started anew.
            services.Log.Error($"{services.Data.Path}/{FileName} {lost} while the game runs; it is written again from what this run holds");
            list = [.. kept];
            if (writable) services.Data.Write(FileName, Serialize(list));
        }
        memory.History = [.. list];
        return list;
    }

    /// <summary>The entries on disk; <paramref name="lost"/> says why none could be taken from a file that should have held some.</summary>
    private static List<BattleEntry> Read(GameServices services, out bool writable, out string? lost)
    {
        writable = true;
        lost = null;
        var data = services.Data;
        var list = new List<BattleEntry>();
        if (!data.Exists(FileName))
        {
            lost = "is gone";
            return list;
        }
        var read = data.Read(FileName);
        // A file the system will not let us read is not damage: the folder has logged it and holds it as it is.
        if (read.Outcome == ReadOutcome.Unreadable)
        {
            writable = false;
            lost = "cannot be read";
            return list;
        }
        if (read.Outcome == ReadOutcome.Missing)
        {
            lost = "is gone";
            return list;
        }
        var bytes = read.Bytes ?? [];
        string? problem;
        if (read.Outcome == ReadOutcome.TooLarge || bytes.Length > MaxBytes) problem = "more than a history can hold";
        else problem = Parse(bytes, list);
        if (problem == null) return list;
        if (list.Count == 0)
        {
            writable = data.SetAside(FileName, problem) != null;
            lost = "was damaged";
            return list;
        }
        // The sound entries stay in the history. The file as it was is copied aside, not renamed, so a crash or a
        // full disk before they are written leaves it in place rather than no history at all.
        writable = data.CopyAside(FileName, bytes, "damaged", $"is damaged ({problem})") != null;
        if (writable) data.Write(FileName, Serialize(list));
        return list;
    }

    /// <summary>Fills the list with the valid entries; the reason when the file is not wholly sound.</summary>
    private static string? Parse(byte[] bytes, List<BattleEntry> list)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("battles", out var battles) || battles.ValueKind != JsonValueKind.Array)
                return "no list of battles";
            var bad = 0;
            foreach (var item in battles.EnumerateArray())
            {
                var entry = Entry(item);
                if (entry == null) bad++;
                else list.Add(entry);
            }
            if (list.Count > Keep) list.RemoveRange(0, list.Count - Keep);
            return bad == 0 ? null : $"{bad} entries no battle could produce";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            // Bad UTF-8 inside a text surfaces only when the text is taken out: any decode error is damage.
            return e.Message;
        }
    }

    private static BattleEntry? Entry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        var date = Text(e, "date");
        var outcome = Text(e, "outcome");
        var difficulty = Text(e, "difficulty");
        var opponent = e.TryGetProperty("opponent", out _) ? Text(e, "opponent") : Computer;
        if (opponent is not (Computer or FriendHere or FriendNetwork or Admiral)) return null;
        if (!DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
            return null;
        if (outcome is not (Victory or Defeat or Abandoned) || (outcome == Abandoned && opponent != FriendNetwork)) return null;
        if (difficulty != Normal && Array.IndexOf(DifficultyKeys, difficulty) < 0) return null;
        int side = Number(e, "side"), seconds = Number(e, "seconds");
        int shots = Number(e, "shots"), hits = Number(e, "hits");
        int enemyShots = Number(e, "enemyShots"), enemyHits = Number(e, "enemyHits");
        if (side is not (Board.SmallSide or Board.BigSide) || seconds < 0) return null;
        if (shots < 0 || hits < 0 || hits > shots || enemyShots < 0 || enemyHits < 0 || enemyHits > enemyShots) return null;
        return new BattleEntry(when, outcome, difficulty!, side, seconds, shots, hits, enemyShots, enemyHits, opponent);
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // -1 for anything but a whole number in range, which every check above refuses.
    private static int Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : -1;

    private static byte[] Serialize(List<BattleEntry> list)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartArray("battles");
            foreach (var b in list)
            {
                w.WriteStartObject();
                w.WriteString("date", b.Date.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteString("outcome", b.Outcome);
                w.WriteString("difficulty", b.Difficulty);
                w.WriteNumber("side", b.Side);
                w.WriteNumber("seconds", b.Seconds);
                w.WriteNumber("shots", b.Shots);
                w.WriteNumber("hits", b.Hits);
                w.WriteNumber("enemyShots", b.EnemyShots);
                w.WriteNumber("enemyHits", b.EnemyHits);
                // Left out for the computer, so files stay as older versions of the game wrote and read them.
                if (!b.AgainstComputer) w.WriteString("opponent", b.Opponent);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }
}
