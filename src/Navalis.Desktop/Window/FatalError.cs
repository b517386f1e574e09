using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Navalis.Desktop.Window;

/// <summary>
/// A start that cannot go on says why in one line on standard error and, where a player started the game from the
/// desktop and sees no terminal (Windows, macOS), in a message box with the same words.
/// </summary>
internal static unsafe partial class FatalError
{
    /// <summary>The native library the window needs, as it is named beside the program on this system.</summary>
    public static string SdlLibrary =>
        OperatingSystem.IsWindows() ? "SDL3.dll" : OperatingSystem.IsMacOS() ? "libSDL3.dylib" : "libSDL3.so";

    /// <summary>Says <paramref name="line"/> and gives back <paramref name="exitCode"/>.</summary>
    public static int Show(string line, int exitCode)
    {
        Say(line);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            try
            {
                SDL_ShowSimpleMessageBox(SDL.SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, "Navalis", line, null);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // SDL itself is what is missing: Windows can still show the words without it.
                if (OperatingSystem.IsWindows()) _ = MessageBoxW(0, line, "Navalis", 0x10);
            }
        }
        return exitCode;
    }

    /// <summary>One line on standard error; where it is closed or full the line is dropped (a message box may still say it).</summary>
    public static void Say(string line)
    {
        try
        {
            Console.Error.WriteLine($"Navalis: {line}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>The words for a start whose native library is missing or cannot be loaded.</summary>
    public static string MissingLibrary(Exception e) =>
        $"{SdlLibrary} is missing or cannot be loaded; it belongs beside {ProgramName} (unpack the whole archive): {FirstLine(e.Message)}";

    private static string ProgramName => OperatingSystem.IsWindows() ? "Navalis.exe" : "the program";

    /// <summary>The exception's first sentence: the rest is the runtime's advice to developers.</summary>
    private static string FirstLine(string text) => text.Split('\n', 2)[0].Split(". ", 2)[0].Trim().TrimEnd('.');

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
