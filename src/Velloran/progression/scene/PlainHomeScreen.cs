/*
 * Drives a minimal home screen: Start hooks up the button, writes the current level number once
 * save data exists, and starts the music; a tap loads the level scene.
 */
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>The plain home screen's behaviour: shows the current level, plays the home music, starts the level.</summary>
public sealed class PlainHomeScreen : Component
{
    public Button? StartBtn;
    public Text? LevelText;

    protected internal override void Start()
    {
        if (StartBtn is not null) StartBtn.OnClick += OnStartClicked;
        if (DataManager.Instance is { saveData: not null } data && LevelText is not null)
            LevelText.Value = string.Format("第{0}关", data.GetAbsoluteCurrentLevelId());
        AudioManager.Instance?.PlayMusic(AudioConst.BGM_Main);
    }

    private void OnStartClicked()
    {
        // Disabled before the load starts, so a second tap cannot request the scene again.
        if (StartBtn is not null) StartBtn.Interactable = false;
        GameSceneManager.Instance?.LoadSceneAsync(GameSceneManager.SCENE_LEVEL);
    }
}
