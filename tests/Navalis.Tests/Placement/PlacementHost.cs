using Navalis.Placement;
using Navalis.Platform;
using Navalis.Platform.Headless;
using Navalis.Records;
using Navalis.Rules;
using Navalis.Tests.Support;

namespace Navalis.Tests.Placement;

/// <summary>The placement scene on a headless host, in English, with its controller's components at hand.</summary>
public sealed class PlacementHost : IDisposable
{
    private readonly TestStats stats;

    public PlacementHost(params int[] slots) : this(null, slots) { }

    /// <summary>A placement scene whose data folder is in memory: these tests are about placing, not the disk.</summary>
    public PlacementHost(IRandom? random, params int[] slots) : this(random, inMemory: true, slots) { }

    private PlacementHost(IRandom? random, bool inMemory, int[] slots)
    {
        stats = new TestStats(slots);
        stats.Settings.SetString("lang", "EN");
        Host = stats.Start(1, random, inMemory);
        side = Field.Side;
    }

    /// <summary>A placement scene over a real data folder, for what the disk does.</summary>
    public static PlacementHost OnDisk(IRandom? random = null) => new(random, inMemory: false, []);

    private readonly int side;

    public HeadlessHost Host { get; }
    public Element Controller => Host.Find("Controller")!;
    public CreateField Field => Controller.GetComponent<CreateField>()!;
    public SetShip Ship => Controller.GetComponent<SetShip>()!;
    public SaveShip Save => Controller.GetComponent<SaveShip>()!;
    public RandomShips Random => Controller.GetComponent<RandomShips>()!;
    public SetEnemyShips Enemy => Controller.GetComponent<SetEnemyShips>()!;
    public int Side => Field.Side;

    public string? State(int x, int y) => Field.arrayXY[Board.Index(x, y, Side)];
    public Element Cell(int x, int y) => Host.Find($"Crate_{x}_{y}")!;
    public string Picture(int x, int y) => Cell(x, y).GetComponent<Image>()!.Picture;
    public (string Picture, float Rotation) Drawn(int x, int y) => (Picture(x, y), Cell(x, y).Rotation);

    public bool Tap(string name) => Host.Tap(name);
    public bool Visible(string name) => Host.Find(name)?.ActiveInHierarchy == true;
    public string Text(string name) => Host.Find(name)!.GetComponent<Label>()!.Text;
    public string Caption(string name) => Host.Find(name + "Text")!.GetComponent<Label>()!.Text;

    /// <summary>Chooses a size and taps a cell, as a player does; the ship then waits for confirmation.</summary>
    public void Put(int size, int x, int y)
    {
        Assert.True(Tap("ShipIcon" + size), $"icon {size}");
        Assert.True(Tap($"Crate_{x}_{y}"), $"cell {x},{y}");
    }

    /// <summary>Puts a ship down, turns or moves it with the arrows given, and confirms it.</summary>
    public void Confirm(int size, int x, int y, params string[] arrows)
    {
        Put(size, x, y);
        Assert.True(Field.ModeControlShip, $"ship of {size} at {x},{y} waits for confirmation");
        foreach (var arrow in arrows) Assert.True(Tap(ArrowName(arrow)));
        Assert.True(Tap("ButtonConfirm"));
    }

    public static string ArrowName(string direction) => "Arrow" + char.ToUpperInvariant(direction[0]) + direction[1..];

    /// <summary>Slot 19's buttons: sets the composition of 4, 3, 2 and 1 cells from the defaults.</summary>
    public void Compose(int of4, int of3, int of2, int of1)
    {
        foreach (var (size, want) in new[] { (4, of4), (3, of3), (2, of2), (1, of1) })
        {
            while (Field.Total(size) > want) Assert.True(Tap("Minus" + size));
            while (Field.Total(size) < want) Assert.True(Tap("Plus" + size));
        }
    }

    /// <summary>Every board cell in the given state.</summary>
    public List<(int X, int Y)> CellsIn(string state)
    {
        var cells = new List<(int X, int Y)>();
        for (var x = 1; x <= Side; x++)
            for (var y = 1; y <= Side; y++)
                if (State(x, y) == state) cells.Add((x, y));
        return cells;
    }

    /// <summary>Picture, rotation and state of every board cell, to show that nothing changed.</summary>
    public string Snapshot() => string.Join(";",
        Enumerable.Range(1, Side).SelectMany(x => Enumerable.Range(1, Side).Select(y => $"{State(x, y)}/{Picture(x, y)}/{Cell(x, y).Rotation}")));

    public SaveData? ReadRecord() => FleetRecordFile.Read(Host.Data, new RecordingLog(), side);

    public void Dispose()
    {
        Host.Dispose();
        stats.Dispose();
    }
}
