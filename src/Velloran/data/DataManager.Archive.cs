using System.Text.Json;
using Velloran.Data.Json;
using Velloran.Platform;

namespace Velloran.Data;

// The player record and its archive in the preferences store.
public sealed partial class DataManager
{
    public const string ARCHIVE_KEY = "PlayerArchive";

    /// <summary>The live player record; none until <see cref="LoadPlayerData"/> has run.</summary>
    public PlayerSaveData? saveData { get; private set; }

    private PlayerSaveData Record => saveData ?? throw new InvalidOperationException("玩家存档尚未加载");

    /// <summary>
    /// Reads the archive into the live record, or creates, stores and keeps a fresh record when there is
    /// none. Values out of range are mended, each with a warning line, and the record is then stored
    /// mended. An archive that cannot be read throws <see cref="UnreadableSaveException"/> and is left untouched.
    /// </summary>
    public void LoadPlayerData()
    {
        var text = Host.Prefs.GetString(ARCHIVE_KEY) ?? "";
        if (text.Length == 0)
        {
            saveData = new PlayerSaveData { RegisterDateStr = ChinaTime.Format(ChinaTime.Now) };
            SaveToLocal();
            Host.Log.Info("<color=yellow>未找到本地存档，已自动创建全新玩家数据 </color>");
            return;
        }
        saveData = ReadArchive(text);
        Host.Log.Info("<color=green>玩家存档数据加载成功</color>");
        if (MendRecord(saveData)) SaveToLocal();
    }

    private static PlayerSaveData ReadArchive(string text)
    {
        try
        {
            return GameJson.Read(text, DataJsonContext.Game.PlayerSaveData, ARCHIVE_KEY)
                   ?? throw new JsonException(ARCHIVE_KEY + ": 玩家存档内容不是一条记录");
        }
        catch (JsonException e) { throw new UnreadableSaveException(e); }
    }

    /// <summary>Stores an activity's record text in its slot (inserting or replacing) and saves.</summary>
    public void SetActivitySaveData(string activityKey, string json)
    {
        Record.ActivityDataMap[activityKey] = json;
        Saved(NothingToAnnounce);
    }

    /// <summary>
    /// Runs <paramref name="changes"/> so that all they change reaches the disk in one archive write: an
    /// exchange (coins for a booster, a reward and its claim) is never stored half made, whenever the game
    /// is killed. Their announcements follow that write. A call inside another joins the outer one.
    /// </summary>
    public void InOneWrite(Action changes)
    {
        _oneWriteDepth++;
        try
        {
            changes();
        }
        finally
        {
            if (--_oneWriteDepth == 0) EndOneWrite();
        }
    }

    /// <summary>The live record exactly as the archive stores it.</summary>
    public string ToArchiveJson() => JsonSerializer.Serialize(Record, DataJsonContext.Game.PlayerSaveData);

    /// <summary>What the player is told when the disk refuses a save; a toast can show it as it stands.</summary>
    public const string SAVE_WRITE_FAILED = "存档无法写入，进度暂存在内存中，下次保存时会再试";

    /// <summary>
    /// Raised with <see cref="SAVE_WRITE_FAILED"/> when a save could not be written, once until a save
    /// succeeds again. The change itself stands: the game goes on with the record in memory.
    /// </summary>
    public event Action<string>? OnSaveWriteFailed;

    /// <summary>The message of the current save failure, or none while saves reach the disk.</summary>
    public string? SaveWriteProblem { get; private set; }

    private static readonly Action NothingToAnnounce = () => { };

    private int _oneWriteDepth;
    private bool _oneWritePending;
    private readonly List<Action> _afterOneWrite = new();

    // every change ends here: written now, or with the one write of the exchange it belongs to, then announced
    private void Saved(Action announce)
    {
        if (_oneWriteDepth > 0)
        {
            _oneWritePending = true;
            _afterOneWrite.Add(announce);
            return;
        }
        SaveToLocal();
        announce();
    }

    private void EndOneWrite()
    {
        if (!_oneWritePending) return;
        _oneWritePending = false;
        SaveToLocal();
        // an announcement may make changes of its own, which save by themselves
        var announcements = _afterOneWrite.ToArray();
        _afterOneWrite.Clear();
        foreach (var announce in announcements) announce();
    }

    // a refused write never stops the operation that saved: the store keeps it and retries at the next save
    private void SaveToLocal()
    {
        Host.Prefs.SetString(ARCHIVE_KEY, ToArchiveJson());
        if (Host.Prefs.Flush())
        {
            SaveWriteProblem = null;
            return;
        }
        if (SaveWriteProblem is not null) return;
        SaveWriteProblem = SAVE_WRITE_FAILED;
        OnSaveWriteFailed?.Invoke(SAVE_WRITE_FAILED);
    }
}
