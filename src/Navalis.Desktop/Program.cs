using Navalis.Desktop.Window;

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
        var log = new Navalis.Platform.ConsoleLog();
        if (!DataFolderStart.TryOpen(options.DataDir, log, out var data, out var folderLock, out var problem))
        {
            Console.Error.WriteLine($"Navalis: {problem}");
            return 2;
        }
        using (folderLock) return new DesktopHost(options, data, log).Run();
    }
}
