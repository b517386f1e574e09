using System.Text.Json;
using Navalis.Platform;

namespace Navalis.Desktop.Layout;

/// <summary>A screen's rectangle in desktop pixels.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// Where the window was and how big, kept in a small file of its own so the next start opens it there.
/// X and Y of -1 leave the position to the window system.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = Viewport.MinWindowWidth, MinHeight = Viewport.MinWindowHeight;

    public static readonly WindowPlacement Default = new(-1, -1, 1280, 720, false);

    /// <summary>The saved placement; the default when there is none, and when the file is damaged (set aside).</summary>
    public static WindowPlacement Load(IDataFolder folder)
    {
        var read = folder.Read(FileName);
        if (read.Outcome == ReadOutcome.TooLarge) folder.SetAside(FileName, "the file is too large");
        if (read.Outcome != ReadOutcome.Found) return Default;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(read.Bytes!);
            if (p != null && p.Width > 0 && p.Height > 0) return p;
            folder.SetAside(FileName, "no usable window size");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            folder.SetAside(FileName, e.Message);
        }
        return Default;
    }

    public void Save(IDataFolder folder) => folder.Write(FileName, JsonSerializer.SerializeToUtf8Bytes(this));

    /// <summary>
    /// Fits the placement to the screens that exist now: a window whose centre lies on no screen (a monitor
    /// unplugged, a hand-edited file) opens at the default; otherwise it is shrunk to fit its screen and moved
    /// fully onto it.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<ScreenRect> screens)
    {
        var width = Math.Max(Width, MinWidth);
        var height = Math.Max(Height, MinHeight);
        if (X < 0 && Y < 0)
        {
            var first = screens.Count > 0 ? screens[0] : new ScreenRect(0, 0, Default.Width, Default.Height);
            return this with { Width = Math.Min(width, Math.Max(MinWidth, first.Width)), Height = Math.Min(height, Math.Max(MinHeight, first.Height)) };
        }
        foreach (var s in screens)
        {
            if (!s.Contains(X + width / 2, Y + height / 2)) continue;
            width = Math.Clamp(width, Math.Min(MinWidth, s.Width), s.Width);
            height = Math.Clamp(height, Math.Min(MinHeight, s.Height), s.Height);
            var x = Math.Clamp(X, s.X, s.X + s.Width - width);
            var y = Math.Clamp(Y, s.Y, s.Y + s.Height - height);
            return new WindowPlacement(x, y, width, height, Fullscreen);
        }
        return Default with { Fullscreen = Fullscreen };
    }
}
