using Navalis.Desktop.Art;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>The program's icon on the window and its task bar button (macOS takes the bundle's icon instead).</summary>
internal static class WindowIcon
{
    /// <summary>A few sizes, so the desktop need not scale one picture for the title bar and the task switcher.</summary>
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Plain CPU work: runs beside the window coming up.</summary>
    public static (int Size, byte[] Rgba)[] Paint() => Sizes.Select(size => (size, AppIcon.Paint(size).ToRgba8())).ToArray();

    public static unsafe void Set((int Size, byte[] Rgba)[] icons)
    {
        // macOS windows have no icons of their own; GLFW would only complain.
        if (OperatingSystem.IsMacOS()) return;
        // GLFW copies the pixels, so pinning them for the call is enough.
        var pins = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = icons.Select((icon, i) => new Image
            {
                Data = (void*)pins[i].AddrOfPinnedObject(),
                Width = icon.Size,
                Height = icon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            }).ToArray();
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins) pin.Free();
        }
    }
}
