using Navalis.Ids;

namespace Navalis.Desktop.Art;

/// <summary>
/// A painted picture ready for upload: straight-alpha RGBA bytes, row by row from the top, followed by its
/// smaller copies when <paramref name="Levels"/> is more than 1.
/// </summary>
public sealed record PaintedPicture(string Id, int Width, int Height, byte[] Rgba, int Levels = 1);

/// <summary>Every picture the game names, painted on the CPU. Pure: the same picture on every call.</summary>
public static class ArtBook
{
    public static IReadOnlyList<string> Ids => ContentIds.Pictures;

    /// <summary>Paints every picture side by side.</summary>
    public static PaintedPicture[] PaintAll()
    {
        var painted = new PaintedPicture?[Ids.Count];
        Parallel.For(0, Ids.Count, i => painted[i] = PaintForUpload(Ids[i]));
        return painted.OfType<PaintedPicture>().ToArray();
    }

    /// <summary>
    /// One picture as it is uploaded; the big backgrounds go in strips (on at most <paramref name="parallel"/>'s
    /// threads) to keep memory low. Null for an id the game does not use.
    /// </summary>
    public static PaintedPicture? PaintForUpload(string id, ParallelOptions? parallel = null)
    {
        if (BackgroundArt.IsBackground(id))
            return BackgroundArt.PaintInStrips(id, parallel: parallel) is { } bytes ? new PaintedPicture(id, BackgroundArt.Width, BackgroundArt.Height, bytes) : null;
        if (Paint(id) is not { } p) return null;
        // Tiles and icons are drawn well below their size, so they carry their smaller copies.
        var chain = MipChain.Build(p.ToRgba8(), p.Width, p.Height, out var levels);
        p.Release();
        return new PaintedPicture(id, p.Width, p.Height, chain, levels);
    }

    /// <summary>The picture for an id, or null for an id the game does not use (drawn as a plain rectangle).</summary>
    public static Pixmap? Paint(string id) => id switch
    {
        ContentIds.Sea => TileArt.Sea(),
        ContentIds.NoSea => TileArt.NoSea(),
        ContentIds.Ship => TileArt.Ship(),
        ContentIds.Popal => TileArt.Hit(),
        ContentIds.Ubil => TileArt.Sunk(),
        ContentIds.Pass => TileArt.Miss(),

        ContentIds.Bottom => ShipArt.Part("bottom", false, false),
        ContentIds.Center => ShipArt.Part("center", false, false),
        ContentIds.Front => ShipArt.Part("front", false, false),
        ContentIds.FrontRotate => ShipArt.Part("front", true, false),
        ContentIds.One => ShipArt.Part("one", false, false),
        ContentIds.OneRotate => ShipArt.Part("one", true, false),
        ContentIds.BottomUbil => ShipArt.Part("bottom", false, true),
        ContentIds.CenterUbil => ShipArt.Part("center", false, true),
        ContentIds.FrontUbil => ShipArt.Part("front", false, true),
        ContentIds.FrontUbilRotate => ShipArt.Part("front", true, true),
        ContentIds.OneUbil => ShipArt.Part("one", false, true),
        ContentIds.OneUbilRotate => ShipArt.Part("one", true, true),
        _ when id.StartsWith(ContentIds.HullPrefix, StringComparison.Ordinal) && Ids.Contains(id) => Hull(id[ContentIds.HullPrefix.Length..]),

        _ when BackgroundArt.IsBackground(id) => BackgroundArt.Paint(id),

        ContentIds.Panel => FrameArt.Panel(dark: false),
        ContentIds.PanelDark => FrameArt.Panel(dark: true),
        ContentIds.Button or ContentIds.ButtonAccent or ContentIds.ButtonDanger => FrameArt.Button(id),
        ContentIds.CellFrame => FrameArt.CellFrame(),

        _ when id.StartsWith("icon", StringComparison.Ordinal) && Ids.Contains(id) => IconArt.Paint(id),
        _ => null,
    };

    /// <summary>An intact part on a clear ground: "front_rotate" is the bow pointing right, and so on.</summary>
    private static Pixmap Hull(string part)
    {
        var rotated = part.EndsWith("_rotate", StringComparison.Ordinal);
        return ShipArt.Part(rotated ? part[..^"_rotate".Length] : part, rotated, charred: false, onSea: false);
    }
}
