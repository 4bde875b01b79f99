using Velloran.Platform;

namespace Velloran.Tests.Data;

/// <summary>The game's own tables from content/tables, for fixtures that need complete ones.</summary>
internal static class GameTables
{
    public static string Folder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var tables = Path.Combine(dir.FullName, "content", "tables");
            if (Directory.Exists(tables)) return tables;
        }
        throw new DirectoryNotFoundException("content/tables");
    }

    /// <summary>Adds the named tables (every one when none is named) under their keys.</summary>
    public static void AddTo(MemoryAssetStore assets, params string[] names)
    {
        foreach (var file in Directory.GetFiles(Folder(), "*.json"))
        {
            var key = Path.GetFileNameWithoutExtension(file);
            if (names.Length == 0 || names.Contains(key)) assets.Add(key, new TextAsset(File.ReadAllText(file)));
        }
    }
}
