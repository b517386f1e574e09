namespace Navalis.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("The desktop window is not built yet.");
        return 1;
    }
}
