using System.Reflection;

namespace Velloran.Frame;

/// <summary>Settings fixed when the game is built (MSBuild properties carried as assembly metadata).</summary>
public static class BuildSettings
{
    /// <summary>The privacy-policy document the settings popup opens.</summary>
    public static string PrivacyPolicyUrl { get; } = Read("PrivacyPolicyUrl");

    private static string Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
