namespace Velloran.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.Error.WriteLine("Velloran: the desktop window is not built yet.");
        return 1;
    }
}
