using System.Runtime.InteropServices;

namespace Navalis.Desktop.Window;

/// <summary>
/// Where the program's own files are. Beside the program everywhere, except in the macOS app, which keeps them
/// where a bundle does: the fonts in Contents/Resources and the window library in Contents/Frameworks.
/// </summary>
internal static class ProgramFiles
{
    private static string Here => AppContext.BaseDirectory;

    /// <summary>Contents/ when the program runs from Contents/MacOS of an app bundle, else null.</summary>
    private static string? BundleContents()
    {
        if (!OperatingSystem.IsMacOS()) return null;
        var macOs = new DirectoryInfo(Here.TrimEnd('/'));
        return macOs.Name == "MacOS" && macOs.Parent is { Name: "Contents" } contents ? contents.FullName : null;
    }

    /// <summary>The shipped assets folder (fonts and their licence).</summary>
    public static string Assets => BundleContents() is { } contents ? Path.Combine(contents, "Resources", "assets") : Path.Combine(Here, "assets");

    /// <summary>In the app bundle, SDL is loaded from Contents/Frameworks; elsewhere the runtime finds it beside the program.</summary>
    public static void FindSdlInTheBundle()
    {
        if (BundleContents() is not { } contents) return;
        var library = Path.Combine(contents, "Frameworks", "libSDL3.dylib");
        NativeLibrary.SetDllImportResolver(typeof(SDL.SDL3).Assembly, (name, _, _) =>
            name == "SDL3" && NativeLibrary.TryLoad(library, out var handle) ? handle : IntPtr.Zero);
    }
}
