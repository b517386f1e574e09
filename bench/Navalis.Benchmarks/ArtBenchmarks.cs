using BenchmarkDotNet.Attributes;
using Navalis.Desktop.Art;

namespace Navalis.Benchmarks;

/// <summary>A picture painted in code on a first start, against the same picture read back from its cache file.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArtBenchmarks
{
    private byte[] cached = [];

    [Params("menuBg", "button", "iconAnchor")]
    public string Id { get; set; } = "";

    [GlobalSetup]
    public void Setup() => cached = ArtCache.Encode(ArtBook.PaintForUpload(Id)!);

    [Benchmark(Baseline = true)]
    public PaintedPicture? FirstPaint() => ArtBook.PaintForUpload(Id);

    [Benchmark]
    public PaintedPicture? CacheRead() => ArtCache.Decode(Id, cached);
}
