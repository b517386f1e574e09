using Navalis.Desktop.Art;
using Navalis.Desktop.Window;
using Navalis.Texts;

namespace Navalis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Navalis: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Caption);
            return 0;
        }
        if (options.Icons != null) return WriteIcons(options.Icons);
        // The host refuses a start the same way, with one line (and on the desktop a message box) and its exit code
        // before any window shows.
        try
        {
            return new DesktopHost(options, new Navalis.Platform.ConsoleLog()).Run();
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return FatalError.Show(FatalError.MissingLibrary(e), 1);
        }
    }

    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var path in IconFiles.WriteAll(folder)) Console.WriteLine(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Navalis: the icons could not be written to {folder}: {e.Message}");
            return 1;
        }
    }
}
