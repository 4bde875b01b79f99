using System.Reflection;

namespace Velloran.Desktop.Cli;

/// <summary>Which sources the program was built from: the source hashes its build gave the game's two assemblies.</summary>
internal static class BuildIdentity
{
    public static string Current { get; } = Of(typeof(BuildIdentity).Assembly) + "-" + Of(typeof(Engine.World).Assembly);

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Line => "Velloran build " + Current;

    private static string Of(Assembly assembly) =>
        assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "SourceHash")?.Value is { Length: >= 12 } hash
            ? hash[..12].ToLowerInvariant()
            : "unknown";
}
