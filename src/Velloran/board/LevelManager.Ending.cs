using Velloran.Data;
using Velloran.Frame;
using Velloran.Platform;
using Velloran.Progression;
using Velloran.Services;

namespace Velloran.Board;

// The drop entry point and the ends of a round: win, game over, revive, restart.
public sealed partial class LevelManager
{
    public void OnPieceDragEnd(Piece piece)
    {
        // a piece of a board cleared meanwhile (restart) has nothing left to drop onto
        if (PieceManager.Instance is not { } pieces || !pieces.Pieces.Holds(piece)) return;
        if (!IsPlaying)
        {
            // the round has ended: nothing lands until it runs again
            pieces.ReturnGroup(piece);
            return;
        }
        int before = pieces.Pieces.ConnectedGroupSize(piece);
        pieces.TrySnapToGrid(piece);
        int after = pieces.Pieces.ConnectedGroupSize(piece);
        // only pieces beside a moved piece can have changed their look; pieces the drop separated from
        // their group are refreshed at once even when the dragged group grew
        pieces.RefreshAroundLastDrop(skipGrown: after > before);
        if (after == pieces.GetAllPieces().Count) WinGame();
    }

    public void WinGame()
    {
        Host.Log.Info("<color=yellow>成功通关！</color>");
        EndPlay();
        _isTimerRunning = false;
        IsTimerFreezing = false;
        KeepWin();
        if (CurrentLevelConfig is { } level) Screen?.OnLevelWin(level);
        AnalysisManager.TrackEvent("Level_Win", new Dictionary<string, object?> { ["remain_time"] = _remainTime });
    }

    // the time and the pass reach the disk in one write; a replay keeps only its time
    private void KeepWin()
    {
        LastWinTime = null;
        // an own picture is outside the progress: it advances, owes and records nothing
        if (OwnPictureManager.IsOwn(CurrentChapterConfig) || DataManager.Instance is not { } data) return;
        data.InOneWrite(() =>
        {
            if (_isBoardShown && CurrentLevelConfig is { } level && CurrentChapterConfig is { } chapter)
                LastWinTime = data.RecordWinTime(chapter.ChapterId, level.LevelId, TimeUsed);
            if (!IsReplay) data.PassLevel();
        });
    }

    public async void TriggerGameOver()
    {
        EndPlay();
        _isTimerRunning = false;
        // the revive popup stands alone: what was opened over the running round does not wait under it
        CloseOpenPopups();
        if (Screen is { } screen) await screen.ShowRevivePopupAsync();
        if (IsDestroyed) return;
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Lose);
        AnalysisManager.TrackEvent("Level_Lose");
    }

    public void ReviveGame(int extraTime)
    {
        IsPlaying = true;
        _isTimerRunning = true;
        _remainTime += extraTime;
        _timeGiven += extraTime;
        AudioManager.Instance?.PlaySound(AudioConst.Sound_Level_Revive);
    }

    public void RestartGame()
    {
        IsPlaying = false;
        _isBoardShown = false;
        _pickupInFlight = null;
        // the new round starts unfrozen: its clock runs once it stands, and a freeze is taken again
        IsTimerFreezing = false;
        Screen?.StopFreezeEffect();
        PieceManager.Instance?.ClearAllPieces();
        // a pickup mode left by the restart took no piece: it costs nothing
        IsPickingUp = false;
        _pickupCharge = 0;
        IsLevelUnavailable = false;
        Screen?.InitLevel();
        LoadCurrentLevel();
        CloseLeftoverPopups();
    }

    // a frame later: the popup whose button asked for the restart has closed itself by then
    private async void CloseLeftoverPopups()
    {
        if (World is not { } world) return;
        await world.NextFrame();
        if (!IsDestroyed) CloseOpenPopups();
    }

    private static void CloseOpenPopups()
    {
        if (UIManager.Instance is not { } ui) return;
        var open = ui.ActivePopups;
        for (int i = open.Count - 1; i >= 0; i--)
        {
            // a hide may close others on its way
            if (i >= open.Count) continue;
            var popup = open[i];
            // the loading screen of a switch away belongs to the switch
            if (popup is LoadingPopup || popup.IsDestroyed || popup.IsClosing) continue;
            popup.Hide(null);
        }
    }

    // a drag held when the round ends is dropped without landing
    private void EndPlay()
    {
        IsPlaying = false;
        PieceManager.Instance?.CancelDrag();
    }
}
