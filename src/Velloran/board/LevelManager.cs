using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;

namespace Velloran.Board;

/// <summary>
/// Runs one level on the level screen: finds its records, has the grid built and the pieces loaded,
/// counts the time down, applies boosters, and ends the level as won or lost.
/// </summary>
public sealed partial class LevelManager : MonoSingleton<LevelManager>
{
    public const float PICKUP_DROP_DELAY = 0.5f;

    public string? CurrentImageKey { get; private set; }
    public string? CurrentVideosKey { get; private set; }
    public SagaLevelConfig? CurrentLevelConfig { get; private set; }
    public SagaChapterConfig? CurrentChapterConfig { get; private set; }

    /// <summary>The screen around the board; none leaves the round without a display.</summary>
    public ILevelScreen? Screen;

    private float _remainTime = 10f;
    private bool _isTimerRunning;
    private float _freezeRemainTime = 10f;
    private int _freezeDuration = 10;

    /// <summary>Length of one freeze in seconds; the level screen may set another.</summary>
    public int FreezeDuration { get => _freezeDuration; set => _freezeDuration = value; }

    public bool IsTimerFreezing { get; private set; }

    /// <summary>The level asked for has no board to show: no configuration, no layout or no picture.</summary>
    public bool IsLevelUnavailable { get; private set; }
    public bool HasCheckedImage { get; private set; }
    public bool IsPickingUp { get; private set; }

    /// <summary>
    /// The round is on: from the end of the load until a win or a time-out, and again after a revive.
    /// Only then are drops resolved.
    /// </summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Drags are taken: the round is on and no picked-up piece is on its way home.</summary>
    public bool AcceptsDrag => IsPlaying && _pickupInFlight is null;

    // the level's board is built: boosters have something to act on
    private bool _isBoardShown;
    // what the pickup will cost once a piece is taken
    private int _pickupCharge;
    private Piece? _pickupInFlight;

    // the seconds the countdown was given: the level's limit and what every revive added (before a round, its default)
    private float _timeGiven = 10f;

    public float RemainTime => _remainTime;
    public bool IsTimerRunning => _isTimerRunning;

    /// <summary>
    /// The seconds the round's countdown has run: what it was given (the limit, and every revive's addition)
    /// less what remains. A freeze, a popup at the time-out and the loading do not count.
    /// </summary>
    public float TimeUsed => _timeGiven - _remainTime;

    /// <summary>This round plays again a passed level the gallery asked for: a win keeps its time, and grants and advances nothing.</summary>
    public bool IsReplay { get; private set; }

    /// <summary>The time of the last win on this screen beside the level's best; none before a win, or for a win without a round.</summary>
    public WinTime? LastWinTime { get; private set; }

    /// <summary>Loads the player's current level, or the passed level the gallery asked to replay.</summary>
    public void LoadCurrentLevel()
    {
        if (DataManager.Instance is not { } data) return;
        if (ReplayedLevel(data) is var (replayChapter, replayLevel))
        {
            IsReplay = true;
            LoadLevelByCoordinate(replayChapter, replayLevel);
            return;
        }
        var (chapterId, levelId) = OwnPictureManager.Instance?.Playing ?? data.GetChapterProgress(-1);
        LoadLevelByCoordinate(chapterId, levelId);
    }

    // only a passed level is replayed: one not won yet is won once, with its reward
    private static (int ChapterId, int LevelId)? ReplayedLevel(DataManager data)
    {
        if (data.ReplayLevel is not var (chapter, level)) return null;
        if (SagaMapManager.Instance?.GetLevelState(chapter, level) == SagaLevelState.Passed) return (chapter, level);
        Host.Log.Warning(string.Format("<color=yellow>【重玩】第{0}章第{1}关尚未通过，改为开始当前关卡</color>", chapter, level));
        data.ReplayLevel = null;
        return null;
    }

    public void LoadLevelById(int absoluteLevelId)
    {
        if (DataManager.Instance is not { } data) return;
        var (chapterId, levelId) = data.GetChapterProgress(absoluteLevelId);
        LoadLevelByCoordinate(chapterId, levelId);
    }

    public void LoadLevelById(int chapterId, int localLevelId) => LoadLevelByCoordinate(chapterId, localLevelId);

    public void LoadLevelByCoordinate(int chapterId, int localLevelId)
    {
        var chapter = SagaMapManager.Instance?.GetChapterConfig(chapterId);
        if (chapter is null)
        {
            Host.Log.Error(string.Format("<color=red>【结构异常】找不到章节配置ChapterId{0}</color>", chapterId));
            Unavailable();
            return;
        }
        var level = chapter.Levels?.Find(l => l.LevelId == localLevelId);
        if (level is null)
        {
            Host.Log.Error(string.Format("<color=red>【结构异常】找不到关卡配置 LevelId:{0}</color>", localLevelId));
            Unavailable();
            return;
        }
        CurrentLevelConfig = level;
        CurrentChapterConfig = chapter;
        CurrentImageKey = level.GetImageKey(chapter.ChapterKey);
        CurrentVideosKey = level.GetVideoKey(chapter.ChapterKey);
        LoadLevel(level);
    }

    public void LoadLevel(SagaLevelConfig? config)
    {
        if (config is null) return;
        if (config.BoardProblem() is { } problem)
        {
            Host.Log.Error($"level {config.GetConfigKey(CurrentChapterConfig?.ChapterKey)} cannot be played: {problem}");
            Unavailable();
            return;
        }
        Host.Log.Info(string.Format("---------开始加载第{0}关--------------", config.LevelId));
        _isBoardShown = false;
        GridManager.Instance?.LoadGrid(config);
        PieceManager.Instance?.LoadPiecesAsync(config, CurrentImageKey ?? "", () => OnBoardReady(config), Unavailable);
    }

    private void Unavailable()
    {
        IsLevelUnavailable = true;
        Screen?.ShowLevelUnavailable();
    }

    /// <summary>The pieces of <paramref name="config"/> stand: the round starts with its full time.</summary>
    internal void OnBoardReady(SagaLevelConfig config)
    {
        _isBoardShown = true;
        IsPlaying = true;
        _isTimerRunning = true;
        _remainTime = config.TimeLimit;
        _timeGiven = config.TimeLimit;
        RefreshAllPiecesVisualsSilent();
    }

    protected internal override void Update()
    {
        float dt = World?.Time.DeltaTime ?? 0f;
        if (_isTimerRunning)
        {
            // clamped before it is shown: the last display of a lost round reads 00:00
            _remainTime = Math.Max(0f, _remainTime - dt);
            Screen?.UpdateTimerUI(_remainTime);
            if (_remainTime <= 0f)
            {
                Host.Log.Info("<color=red>时间到，游戏失败！</color>");
                TriggerGameOver();
            }
        }
        if (IsTimerFreezing)
        {
            _freezeRemainTime -= dt;
            if (_freezeRemainTime <= 0f)
            {
                _isTimerRunning = true;
                IsTimerFreezing = false;
            }
        }
    }

    public void RefreshAllPiecesVisualsSilent()
    {
        if (PieceManager.Instance is not { } pieces) return;
        foreach (var p in pieces.GetAllPieces()) pieces.ShowMergeState(p);
    }

    /// <summary>
    /// Spends a booster and applies it. Nothing is spent while the level has no board to act on, nor
    /// for a freeze while one runs, nor for a pickup while its mode is on; the check is free once used
    /// on this screen. The pickup is charged when its piece is taken: leaving the mode empty-handed
    /// costs nothing.
    /// </summary>
    public void UseBooster(ItemType itemType, int useNum)
    {
        if (!_isBoardShown)
        {
            Host.Log.Warning("<color=yellow>【关卡】关卡未能显示，道具未使用：" + itemType + "</color>");
            return;
        }
        if (itemType == ItemType.FreezeBooster && IsTimerFreezing) return;
        if (itemType == ItemType.PickupBooster && IsPickingUp) return;
        if (itemType == ItemType.CheckBooster && HasCheckedImage) useNum = 0;
        if (itemType != ItemType.PickupBooster) DataManager.Instance?.SpendItem(itemType, useNum, UsePosition.Level, UseType.Coin);
        switch (itemType)
        {
            case ItemType.FreezeBooster:
                _isTimerRunning = false;
                IsTimerFreezing = true;
                _freezeRemainTime = _freezeDuration;
                Screen?.PlayFreezeEffect(_freezeDuration);
                break;
            case ItemType.CheckBooster:
                HasCheckedImage = true;
                Screen?.ShowOriginalImage(CurrentImageKey ?? "");
                break;
            case ItemType.PickupBooster:
                _pickupCharge = useNum;
                IsPickingUp = true;
                Screen?.ShowPickupHighlight(true);
                break;
        }
    }

    /// <summary>
    /// A tap on a piece in pickup mode: its group glides so that the piece stands where it belongs, and
    /// the mode ends with that piece. A piece already home, or whose group would leave the board, is
    /// not taken and the mode stays on.
    /// </summary>
    public void PickUp(Piece piece)
    {
        if (!IsPickingUp || !AcceptsDrag) return;
        if (PieceManager.Instance is not { } pieces || !pieces.GlideGroupHome(piece)) return;
        EndPickupMode(piece);
    }

    /// <summary>Leaves pickup mode with <paramref name="piece"/>, which pays for the mode.</summary>
    public void EndPickupMode(Piece piece)
    {
        DataManager.Instance?.SpendItem(ItemType.PickupBooster, _pickupCharge, UsePosition.Level, UseType.Coin);
        _pickupCharge = 0;
        IsPickingUp = false;
        Screen?.ShowPickupHighlight(false);
        _pickupInFlight = piece;
        Tweening.DelayedCall(PICKUP_DROP_DELAY, () =>
        {
            if (_pickupInFlight == piece) _pickupInFlight = null;
            if (!IsDestroyed && !piece.IsDestroyed && !piece.Node.IsDestroyed) OnPieceDragEnd(piece);
        });
    }

    /// <summary>Leaves pickup mode without a piece (Escape, a tap beside the board): nothing is charged.</summary>
    public void CancelPickupMode()
    {
        if (!IsPickingUp) return;
        IsPickingUp = false;
        _pickupCharge = 0;
        Host.Log.Info("<color=yellow>【关卡】退出拾取模式，道具未消耗</color>");
        Screen?.ShowPickupHighlight(false);
    }
}
