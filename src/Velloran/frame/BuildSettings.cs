using System.Reflection;

namespace Velloran.Frame;

/// <summary>Settings fixed when the game is built (MSBuild properties carried as assembly metadata).</summary>
public static class BuildSettings
{
    /// <summary>The file name of the privacy policy the build places beside the program.</summary>
    public const string SHIPPED_PRIVACY_POLICY = "privacy.html";

    /// <summary>Where the shipped privacy policy is: beside the program.</summary>
    public static string ShippedPrivacyPolicyPath { get; } = Path.Combine(AppContext.BaseDirectory, SHIPPED_PRIVACY_POLICY);

    /// <summary>The privacy-policy document the settings popup opens: the build's address, else the shipped policy's file address.</summary>
    public static string PrivacyPolicyUrl { get; } = PrivacyPolicy(Read("PrivacyPolicyUrl"), ShippedPrivacyPolicyPath);

    internal static string PrivacyPolicy(string built, string shippedPath) => built.Length > 0 ? built : new Uri(shippedPath).AbsoluteUri;

    private static string Read(string key)
    {
        foreach (var a in typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == key) return a.Value ?? "";
        return "";
    }
}
