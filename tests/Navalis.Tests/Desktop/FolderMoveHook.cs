using Navalis.Platform;

#pragma warning disable CA1050 // the runtime finds a startup hook by this one name, outside any namespace
/// <summary>
/// Runs a folder move in a process of its own for <see cref="Navalis.Tests.Desktop.FolderMoveTests"/>, so that the
/// test can kill it for real: the runtime calls this before the desktop program's own start when DOTNET_STARTUP_HOOKS
/// names the test assembly. It says each step done on standard output and stops for good after the step it is
/// given, waiting to be killed; with -1 it runs the move through and exits.
/// </summary>
internal static class StartupHook
#pragma warning restore CA1050
{
    public const string Job = "NAVALIS_TEST_MOVE";

    public static void Initialize()
    {
        if (Environment.GetEnvironmentVariable(Job)?.Split('\n') is not [var from, var to, var home, var stop]) return;
        var steps = 0;
        var whole = FolderMove.Move(from, to, home, new ConsoleLog(TextWriter.Null), step =>
        {
            Console.Out.WriteLine("step " + step);
            Console.Out.Flush();
            if (steps++ == int.Parse(stop, System.Globalization.CultureInfo.InvariantCulture)) Thread.Sleep(Timeout.Infinite);
        });
        Console.Out.WriteLine(whole ? "moved" : "not moved");
        Console.Out.Flush();
        Environment.Exit(0);
    }
}
