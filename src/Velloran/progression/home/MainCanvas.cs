using Velloran.Activities;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Services;

namespace Velloran.Progression;

/// <summary>
/// The home screen: the start button labelled with the player's current level, the settings button
/// and the two columns of activity icons. The home music plays while it is up.
/// </summary>
public sealed class MainCanvas : Component
{
    public const string COMING_SOON_LABEL = "敬请期待";
    public const string COMING_SOON_TOAST = "新关卡每周更新，敬请期待！";

    public Button? StartBtn;
    public Button? SettinigsBtn;
    public RectTransform? LeftIconContainer;
    public RectTransform? RightIconContainer;

    private int _currentLevel;
    private int _maxLevel;
    private bool _isStarting;
    private readonly AssetSlot _leftIcons = new();
    private readonly AssetSlot _rightIcons = new();

    /// <summary>Every level of the map is passed: the start button has nothing to start.</summary>
    public bool AllLevelsPassed => _maxLevel < _currentLevel;

    protected internal override void Start()
    {
        var data = DataManager.Instance;
        _currentLevel = data?.GetAbsoluteCurrentLevelId() ?? 1;
        _maxLevel = data?.GetTotalLevelCount() ?? 0;
        AudioManager.Instance?.PlayMusic(AudioConst.BGM_Main);
        if (StartBtn?.Node.GetComponentInChildren<Text>() is { } label)
            label.Value = AllLevelsPassed ? COMING_SOON_LABEL : string.Format("第{0}关", _currentLevel);
        RefreshActivityIcons();
        if (StartBtn is not null) StartBtn.OnClick += OnStartBtnClicked;
        if (SettinigsBtn is not null) SettinigsBtn.OnClick += OnSettingsBtnClicked;
        Analysis_Homepage.TrackHomepageEnter();
    }

    protected internal override void OnDestroy()
    {
        if (StartBtn is not null) StartBtn.OnClick -= OnStartBtnClicked;
        if (SettinigsBtn is not null) SettinigsBtn.OnClick -= OnSettingsBtnClicked;
    }

    /// <summary>
    /// Rebuilds both icon columns from the activity registry.
    /// </summary>
    public void RefreshActivityIcons()
    {
        if (LeftIconContainer is not null) GenerateIconsForContainer(HomepagePosition.Left, LeftIconContainer, _leftIcons);
        if (RightIconContainer is not null) GenerateIconsForContainer(HomepagePosition.Right, RightIconContainer, _rightIcons);
    }

    private static void GenerateIconsForContainer(HomepagePosition position, RectTransform container, AssetSlot icons)
    {
        SagaMapPanel.ClearChildren(container.Node);
        ActivityColumn.Fill(container.Node, position, icons);
    }

    public async void OnStartBtnClicked()
    {
        if (AllLevelsPassed)
        {
            UIManager.Instance?.ShowToast(COMING_SOON_TOAST);
            return;
        }
        // one switch per screen: a second tap while the loading screen comes up would start another
        if (_isStarting || GameSceneManager.Instance is not { } scenes) return;
        _isStarting = true;
        // the start button plays the current level, whatever was replayed before
        if (DataManager.Instance is { } data) data.ReplayLevel = null;
        await scenes.LoadSceneAsync(GameSceneManager.SCENE_LEVEL, null, 0f);
        Analysis_Homepage.TrackLevelBtnClick();
    }

    /// <summary>Plays a passed level again: its round keeps its best time and grants and advances nothing.</summary>
    public async void OnReplayBtnClicked(int chapterId, int levelId)
    {
        if (_isStarting || GameSceneManager.Instance is not { } scenes || DataManager.Instance is not { } data) return;
        _isStarting = true;
        data.ReplayLevel = (chapterId, levelId);
        await scenes.LoadSceneAsync(GameSceneManager.SCENE_LEVEL, null, 0f);
    }

    public async void OnSettingsBtnClicked()
    {
        if (UIManager.Instance is not { } ui) return;
        var popup = await ui.ShowPopup<SettingsPopup>();
        popup?.InitData(false);
    }
}
