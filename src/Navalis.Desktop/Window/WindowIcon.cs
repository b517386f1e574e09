using Navalis.Desktop.Art;
using Raylib_cs;

namespace Navalis.Desktop.Window;

/// <summary>The program's icon on the window and its task bar button (macOS takes the bundle's icon instead).</summary>
internal static class WindowIcon
{
    /// <summary>A few sizes, so the desktop need not scale one picture for the title bar and the task switcher.</summary>
    private static readonly int[] Sizes = [32, 64, 128];

    // Plain loops, no LINQ: generic code over tuples and raylib structs is not precompiled, and this runs at start-up.

    /// <summary>Plain CPU work: runs beside the window coming up.</summary>
    public static (int Size, byte[] Rgba)[] Paint()
    {
        var icons = new (int Size, byte[] Rgba)[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) icons[i] = (Sizes[i], AppIcon.Paint(Sizes[i]).ToRgba8());
        return icons;
    }

    public static unsafe void Set((int Size, byte[] Rgba)[] icons)
    {
        // macOS windows have no icons of their own; GLFW would only complain.
        if (OperatingSystem.IsMacOS()) return;
        // GLFW copies the pixels, so pinning them for the call is enough.
        var pins = new System.Runtime.InteropServices.GCHandle[icons.Length];
        try
        {
            var images = new Image[icons.Length];
            for (int i = 0; i < icons.Length; i++)
            {
                pins[i] = System.Runtime.InteropServices.GCHandle.Alloc(icons[i].Rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}
