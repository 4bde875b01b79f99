/*
 * Queues the base layer's managers and popup templates in the given GameParts; nothing is created
 * yet, and the managers later wake in the order listed.
 */
namespace Velloran.Frame;

/// <summary>The base layer's own managers and popups.</summary>
public static class FrameRegistration
{
    public static void Register(GameParts parts)
    {
        parts.Manager<SaveFailureToast>();
        parts.Manager<GameSceneManager>();
        parts.Manager<AudioManager>();
        parts.Manager<VibrationManager>();
        parts.Template(LoadingPopupTemplate.Build);
        parts.Template(SettingsPopupTemplate.Build);
    }
}
