using System.Text;
using System.Text.Json;
using Velloran.Data;
using Velloran.Data.Json;
using Velloran.Desktop.Assets;
using Velloran.Desktop.Prefs;
using Velloran.Engine;
using Velloran.Progression;

namespace Velloran.Fuzz;

/// <summary>
/// Damages the game's inputs as disks, editors and people do (bit flips, cuts, wrong types, deep
/// nesting, bytes that are not UTF-8, escapes of half a surrogate pair, numbers out of range) and
/// hands each result to the reader that meets it in the game. A reader may accept the input or refuse
/// it with the error the start-up catches; anything else is a crash. Shared by the test suite and
/// `bench/run fuzz`.
/// </summary>
internal static class InputFuzzer
{
    /// <summary>One input and the reader that meets it; Read throws only what a crash would throw.</summary>
    public sealed record Target(string Name, byte[] Seed, Action<byte[]> Read);

    private static readonly string[] Values =
    [
        "null", "true", "[]", "{}", "\"\"", "\"x\"", "0", "-1", "0.5", "1e400", "-1e400", "2147483648", "-2147483649",
        "99999999999999999999999999", "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"\\u0000\"", "\"FreezeBooster,CheckBooster\"",
        "{\"a\":" + new string('[', 70) + new string(']', 70) + "}", "\"" + new string('字', 3000) + "\"",
    ];

    private static readonly string Archive =
        """{"CurrentAbsoluteLevelId":5,"CurrentChapterId":1,"CurrentLocalLevelId":5,"RegisterDateStr":"2026-01-05 09:30:00","Inventory":{"Coin":120,"CheckBooster":2},"Settings":{"Music":false},"ActivityDataMap":{"DailySign":"{\"Day\":3,\"名\":\"签到\"}"}}""";

    public static IReadOnlyList<Target> Targets(string contentDir)
    {
        string Table(string name) => File.ReadAllText(Path.Combine(contentDir, "tables", name + ".json"));
        var prefs = JsonSerializer.Serialize(new Dictionary<string, string> { ["PlayerArchive"] = Archive, ["Volume"] = "0.5" });
        return
        [
            new("prefs.json", Encoding.UTF8.GetBytes(prefs), ReadPrefs),
            new("PlayerArchive", Encoding.UTF8.GetBytes(Archive), bytes => ReadArchive(Encoding.UTF8.GetString(bytes))),
            new("GlobalConfig", Encoding.UTF8.GetBytes(Table("GlobalConfig")), b => Refusing(() => GameJson.Read(Text(b), DataJsonContext.Game.GlobalConfigData, "GlobalConfig"))),
            new("ItemConfig", Encoding.UTF8.GetBytes(Table("ItemConfig")), b => Refusing(() => _ = GameJson.Read(Text(b), DataJsonContext.Game.ItemConfigData, "ItemConfig")?.Items?.Count)),
            new("ActivityConfig", Encoding.UTF8.GetBytes(Table("ActivityConfig")), b => Refusing(() => GameJson.Read(Text(b), DataJsonContext.Game.ActivityConfigData, "ActivityConfig"))),
            new("AudioConfig", Encoding.UTF8.GetBytes(Table("AudioConfig")), b => Refusing(() => GameJson.Read(Text(b), DataJsonContext.Game.AudioConfigData, "AudioConfig"))),
            new("SagaMapConfig", Encoding.UTF8.GetBytes(Table("SagaMapConfig")), b => Refusing(() => ReadMap(Text(b)))),
            new("catalogue.json", File.ReadAllBytes(Path.Combine(contentDir, ContentCatalogue.FileName)),
                b => Refusing(() => ContentCatalogue.Parse(Text(b), ["/nonexistent/content"], new DebugLog(new MemoryLogSink())))),
        ];
    }

    /// <summary>A damaged copy of <paramref name="seed"/>: one to three damages, drawn from <paramref name="random"/>.</summary>
    public static byte[] Mutate(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        for (int n = random.Next(1, 4); n > 0; n--)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes.RemoveRange(at, bytes.Count - at); break;
                case 2: bytes.Insert(at, (byte)random.Next(0x80, 0x100)); break; // never valid alone in UTF-8
                case 3: ReplaceValue(bytes, random); break;
                case 4: bytes.InsertRange(0, Enumerable.Repeat((byte)(random.Next(2) == 0 ? '[' : '{'), random.Next(60, 3000))); break;
                case 5 when bytes.Count > 0: bytes.InsertRange(at, bytes.GetRange(at, random.Next(1, Math.Min(64, bytes.Count - at) + 1))); break;
                default: if (bytes.Count > 0) bytes.RemoveAt(at); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>Runs <paramref name="cases"/> damaged inputs spread over every target; the crashes, described.</summary>
    public static List<string> Run(string contentDir, int seed, int cases)
    {
        var targets = Targets(contentDir);
        var random = new Random(seed);
        var crashes = new List<string>();
        for (int i = 0; i < cases; i++)
        {
            var target = targets[i % targets.Count];
            var input = Mutate(target.Seed, random);
            try { target.Read(input); }
            catch (Exception e)
            {
                crashes.Add($"{target.Name} case {i}: {e.GetType().Name}: {e.Message} | input {Convert.ToBase64String(input.AsSpan(0, Math.Min(input.Length, 400)))}");
            }
        }
        return crashes;
    }

    // the value after a random member name becomes one of another type or out of range
    private static void ReplaceValue(List<byte> bytes, Random random)
    {
        var colons = Enumerable.Range(0, bytes.Count).Where(i => bytes[i] == ':').ToList();
        if (colons.Count == 0) return;
        int start = colons[random.Next(colons.Count)] + 1, end = start;
        int depth = 0;
        bool inString = false;
        for (; end < bytes.Count; end++)
        {
            byte b = bytes[end];
            if (inString) { if (b == '\\') end++; else if (b == '"') inString = false; continue; }
            if (b == '"') inString = true;
            else if (b is (byte)'[' or (byte)'{') depth++;
            else if (b is (byte)']' or (byte)'}') { if (depth-- == 0) break; }
            else if (b == ',' && depth == 0) break;
        }
        bytes.RemoveRange(start, Math.Min(end, bytes.Count) - start);
        bytes.InsertRange(start, Encoding.UTF8.GetBytes(Values[random.Next(Values.Length)]));
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static void ReadPrefs(byte[] bytes)
    {
        if (FilePreferences.TryRead(bytes, out _, out _) is { } values && values.TryGetValue(DataManager.ARCHIVE_KEY, out var archive))
            ReadArchive(archive);
    }

    // a record that reads must also write back: the next save serialises it
    private static void ReadArchive(string text) => Refusing(() =>
    {
        if (GameJson.Read(text, DataJsonContext.Game.PlayerSaveData, DataManager.ARCHIVE_KEY) is { } record)
            JsonSerializer.Serialize(record, DataJsonContext.Game.PlayerSaveData);
    });

    private static void ReadMap(string text)
    {
        foreach (var chapter in SagaMapManager.Parse(text)?.Chapters ?? [])
            foreach (var level in chapter.Levels ?? [])
                _ = level.BoardProblem();
    }

    // refusing with the error start-up reports is a clean outcome
    private static void Refusing(Action read)
    {
        try { read(); }
        catch (JsonException) { }
    }

    private static void Refusing<T>(Func<T> read) => Refusing(() => { _ = read(); });
}
