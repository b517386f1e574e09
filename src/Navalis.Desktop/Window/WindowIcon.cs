using Navalis.Desktop.Art;

namespace Navalis.Desktop.Window;

/// <summary>The program's icon for the window and its task bar button, painted in code like the rest of the art.</summary>
internal static class WindowIcon
{
    /// <summary>A few sizes, so the desktop need not scale one picture for the title bar and the task switcher.</summary>
    private static readonly int[] Sizes = [32, 64, 128];

    /// <summary>Plain CPU work: runs beside the window coming up.</summary>
    public static (int Size, byte[] Rgba)[] Paint()
    {
        var icons = new (int Size, byte[] Rgba)[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++) icons[i] = (Sizes[i], AppIcon.Paint(Sizes[i]).ToRgba8());
        return icons;
    }
}
