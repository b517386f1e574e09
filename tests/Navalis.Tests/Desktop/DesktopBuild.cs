namespace Navalis.Tests.Desktop;

/// <summary>Where the tests find the desktop program they start as a process.</summary>
public static class DesktopBuild
{
    /// <summary>The desktop build next to this test build: same configuration, same target framework.</summary>
    public static string Dll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Navalis.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var dll = Path.Combine(root.FullName, "src", "Navalis.Desktop", "bin", configuration, framework, "Navalis.Desktop.dll");
        Assert.True(File.Exists(dll), $"{dll} is not built");
        return dll;
    }
}
