using Velloran.Frame;

namespace Velloran.Progression;

/// <summary>The saga map's and the own pictures' managers, the home scene, the popups that end a round and the question asked before quitting.</summary>
public static class ProgressionRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Manager<SagaMapManager>();
        parts.Manager<OwnPictureManager>();
        parts.Scene(MainScene.Name, MainScene.Build, MainScene.Assets);
        parts.Template(WinPopupTemplate.Build);
        parts.Template(RevivePopupTemplate.Build);
        parts.Template(LosePopupTemplate.Build);
        parts.Template(OriginalImagePopupTemplate.Build);
        parts.Template(QuitConfirmPopupTemplate.Build);
    }
}
