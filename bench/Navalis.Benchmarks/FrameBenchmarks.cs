/*
 * Times single steps of a headless host over a scene built in code, with and without a tap. Setup
 * starts the host once from the nested Catalog and aims a reusable tap at the middle cell of the
 * second grid. Both benchmarks then step that one host, so tap counts and timers carry over from
 * call to call instead of being rebuilt.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Navalis.Platform;
using Navalis.Platform.Headless;

namespace Navalis.Benchmarks;

/// <summary>One headless frame of a battle-sized scene: two 15 x 15 grids of tappable cells and 60 other elements.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;
    private InputSnapshot tap = null!;

    private sealed class Cell : TapHandler
    {
        public int Taps;
        public float Pulse;
        public override void OnTap() => Taps++;
        public override void Update(float dt) => Pulse = MathF.Max(0, Pulse - dt);
    }

    private sealed class Ticker : Component
    {
        public float Time;
        public override void Update(float dt) => Time += dt;
    }

    private sealed class Catalog : ISceneCatalog
    {
        public int Count => 1;

        public Scene Build(int index, GameServices services)
        {
            var scene = new Scene(0, services);
            scene.Root.Add(new Element("Background")).AddComponent<Image>();
            var controller = scene.Root.Add(new Element("Controller"));
            controller.AddComponent<Ticker>();
            // In the names x is the row, counted downwards, and y the column: EnemyCrate_8_8 lands
            // at 45 + 7 * 19 = 178 across and 200 - 7 * 19 = 67 up.
            foreach (var (prefix, x0) in new[] { ("OurCrate_", -326f), ("EnemyCrate_", 45f) })
            {
                var grid = scene.Root.Add(new Element(prefix + "Grid"));
                for (int x = 1; x <= 15; x++)
                    for (int y = 1; y <= 15; y++)
                    {
                        var cell = grid.Add(new Element($"{prefix}{x}_{y}")
                        {
                            LocalPosition = new Vector2(x0 + (y - 1) * 19, 200 - (x - 1) * 19),
                            Size = new Vector2(19, 19),
                        });
                        cell.AddComponent<Image>().Picture = "sea";
                        cell.AddComponent<Cell>();
                    }
            }
            var panel = scene.Root.Add(new Element("Panel") { Size = new Vector2(200, 400), LocalPosition = new Vector2(320, 0) });
            // The panel and its 59 items make the 60 other elements. Multiples of 3 give 20 labels
            // and leave 39 images; multiples of 5 add 12 tickers, so item 15 has both a label and
            // a ticker.
            for (int i = 0; i < 59; i++)
            {
                var e = panel.Add(new Element("Item" + i) { Size = new Vector2(30, 10), LocalPosition = new Vector2(0, i * 6 - 180) });
                if (i % 3 == 0) e.AddComponent<Label>().Text = "x" + i;
                else e.AddComponent<Image>();
                if (i % 5 == 0) e.AddComponent<Ticker>();
            }
            return scene;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Start(new Catalog());
        // The name must match what Build composes from prefix, row and column, or the lookup finds
        // nothing and Setup fails on the next line.
        var target = host.Find("EnemyCrate_8_8")!;
        // Pressed and Released are both set, so one step carries a whole tap and the same snapshot
        // serves each call.
        tap = new InputSnapshot { Pointer = target.WorldPosition, Pressed = true, Released = true };
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame with a tap")]
    public void FrameWithTap() => host.Step(tap);

    [Benchmark(Description = "frame, no input")]
    public void FrameIdle() => host.Step();
}
