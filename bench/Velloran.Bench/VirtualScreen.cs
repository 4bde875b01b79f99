using System.Diagnostics;

namespace Velloran.Bench;

/// <summary>
/// The display the measured programs draw on: the one the bench was started under, or a virtual
/// screen of our own that lives as long as this object.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    public VirtualScreen()
    {
        Display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (Display.Length > 0) return;
        // a number of our own keeps clear of other runs on the machine
        int n = 100 + Environment.ProcessId % 800;
        while (File.Exists($"/tmp/.X{n}-lock")) n++;
        var start = new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start)!;
        _server.StandardError.ReadToEndAsync();
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        Display = $":{n}";
    }

    public string Display { get; }

    public void Dispose()
    {
        if (_server is null) return;
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
