using Velloran.Progression;

namespace Velloran.Board;

/// <summary>What the level round asks of the screen around the board.</summary>
public interface ILevelScreen
{
    /// <summary>Shows the current level's name, starts its music and reports the level start.</summary>
    void InitLevel();

    void UpdateTimerUI(float remainTime);

    void PlayFreezeEffect(int freezeDuration);

    /// <summary>Takes the frost and the bar of a freeze away at once (the round it froze is gone).</summary>
    void StopFreezeEffect();

    void ShowOriginalImage(string imageKey);

    void ShowPickupHighlight(bool isShow);

    /// <summary>Shows the win popup for the level.</summary>
    void OnLevelWin(SagaLevelConfig currentLevelConfig);

    /// <summary>Shows the revive popup; completes once it is displayed.</summary>
    Task ShowRevivePopupAsync();

    /// <summary>The level has no configuration or no picture: there is no board to play.</summary>
    void ShowLevelUnavailable();
}
