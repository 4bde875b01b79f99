using System.Text.Json;
using Velloran.Desktop.Files;
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Desktop.Services;

/// <summary>
/// The local services' settings, from "services.json" in the player's data folder (every key optional):
/// the store platform's client ID and token and the compliance answer it gives, the ad service's load
/// latency, whether its loads fail, and how long its videos run.
/// </summary>
internal sealed record ServiceSettings
{
    public const string FileName = "services.json";

    // a handful of keys; anything near this is not a settings file
    internal const long MaxBytes = 64 * 1024;

    public string ClientId { get; init; } = "velloran0desktop01";
    public string ClientToken { get; init; } = "";
    public int ComplianceCode { get; init; } = 500;
    public int ComplianceLatencyMs { get; init; } = 300;
    public int AdLoadLatencyMs { get; init; } = 800;
    public bool AdLoadFails { get; init; }
    public float AdVideoSeconds { get; init; } = 5f;

    /// <summary>
    /// The settings in <paramref name="dataDir"/>; defaults (with a line saying why) when the file is missing,
    /// unreadable, or no regular file of a settings file's size (a pipe or a device is refused, never waited on).
    /// </summary>
    public static ServiceSettings Load(string dataDir, ILog log)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!Path.Exists(path)) return new ServiceSettings();
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadText(path, MaxBytes));
            var r = doc.RootElement;
            var d = new ServiceSettings();
            return d with
            {
                ClientId = Text(r, "clientId") ?? d.ClientId,
                ClientToken = Text(r, "clientToken") ?? d.ClientToken,
                ComplianceCode = Number(r, "complianceCode") ?? d.ComplianceCode,
                ComplianceLatencyMs = Math.Max(0, Number(r, "complianceLatencyMs") ?? d.ComplianceLatencyMs),
                AdLoadLatencyMs = Math.Max(0, Number(r, "adLoadLatencyMs") ?? d.AdLoadLatencyMs),
                AdLoadFails = r.TryGetProperty("adLoadFails", out var f) && f.ValueKind == JsonValueKind.True,
                AdVideoSeconds = Math.Clamp(Number(r, "adVideoSeconds") ?? (int)d.AdVideoSeconds, 1, 60),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            string why = e is JsonException or InvalidOperationException ? $"{path} is not a settings object: {e.Message}" : e.Message;
            log.Warning("the local services use their defaults: " + LogText.Escape(why));
            return new ServiceSettings();
        }
    }

    private static string? Text(JsonElement r, string key) =>
        r.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int? Number(JsonElement r, string key) =>
        r.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : null;

    // the token is a credential: it never appears in a printed record
    public override string ToString() =>
        $"ServiceSettings {{ ClientId = {ClientId}, ComplianceCode = {ComplianceCode}, AdLoadLatencyMs = {AdLoadLatencyMs}, AdLoadFails = {AdLoadFails} }}";
}
