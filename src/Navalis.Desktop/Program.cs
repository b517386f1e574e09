using System.Runtime.InteropServices;
using Navalis.Desktop.Art;
using Navalis.Desktop.Window;
using Navalis.Platform;
using Navalis.Texts;

namespace Navalis.Desktop;

public static partial class Program
{
    /// <summary>How long a second start waits for the running game to answer before it says the folder is taken.</summary>
    private static readonly TimeSpan RaiseWait = TimeSpan.FromSeconds(1);

    public static int Main(string[] args)
    {
        var parsed = CommandLine.TryParse(args, out var options, out var error);
        // The Windows program has no console of its own: what these print goes to the one it was started from.
        if (!parsed || options.Help || options.Version) AttachToParentConsole();
        if (!parsed)
        {
            FatalError.Say(error);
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
        ProgramFiles.FindSdlInTheBundle();
        var log = new ConsoleLog();
        var folder = options.DataDir ?? DataFolder.DefaultPath();
        // A second click on the menu entry: the game already open comes to the front instead.
        if (RaiseChannel.RaiseRunningGame(folder, RaiseWait))
        {
            Console.WriteLine("Navalis is already running: its window is brought to the front.");
            return 0;
        }
        // A player's files from the folders an earlier version used on Windows and macOS.
        if (options.DataDir == null) FolderMove.FromEarlierVersions(log);
        // The host refuses a start the same way, with one line (and on the desktop a message box) and its exit code
        // before any window shows.
        try
        {
            return new DesktopHost(options, log).Run();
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
            FatalError.Say($"the icons could not be written to {folder}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Where output is not already going to a file or pipe, to the console of cmd.exe or PowerShell.</summary>
    private static void AttachToParentConsole()
    {
        if (!OperatingSystem.IsWindows() || GetStdHandle(StdOutput) is not (0 or -1)) return;
        _ = AttachConsole(AttachParentProcess);
    }

    private const int StdOutput = -11;
    private const uint AttachParentProcess = unchecked((uint)-1);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
