using System.Text.Json.Nodes;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Data;

/// <summary>
/// Owns the configuration tables and the player record. It is the only writer of the record: every
/// change is saved whole at once and then announced through <see cref="OnItemChanged"/>,
/// <see cref="OnLevelChanged"/> or <see cref="OnSettingChanged"/>. Main thread only (subscribing excepted).
/// </summary>
public sealed partial class DataManager : MonoSingleton<DataManager>
{
    public const string DUMP_MEMBER = "player";

    private bool _dumpRegistered;

    /// <summary>Set by the win popup just before it returns home; read and cleared by the home screen. Not saved.</summary>
    public bool IsReturnFromLevelWin { get; set; }

    /// <summary>
    /// A passed level the gallery asked to play again (chapter id, level id): the level round plays it, and
    /// restarts it, instead of the current level; the home screen centres its page and clears it. Not saved.
    /// </summary>
    public (int ChapterId, int LevelId)? ReplayLevel { get; set; }

    protected internal override void Awake()
    {
        base.Awake();
        if (IsDestroyed || Node.IsDestroyed) return;
        StateDump.Register(DUMP_MEMBER, DumpPlayer);
        _dumpRegistered = true;
        ListenForGlobalInit();
    }

    protected internal override void OnDestroy()
    {
        if (_dumpRegistered) StateDump.Unregister(DUMP_MEMBER);
        StopListeningForGlobalInit();
    }

    /// <summary>
    /// The data steps of start-up, in order: the player record, then the activity, global and item
    /// tables. A record or table that is not valid JSON throws; nothing is written in that case.
    /// </summary>
    public void LoadStartupData()
    {
        LoadPlayerData();
        LoadActivityConfig();
        LoadGlobalConfig();
        LoadItemConfig();
    }

    private JsonNode? DumpPlayer() => saveData is null ? null : JsonNode.Parse(ToArchiveJson());
}
