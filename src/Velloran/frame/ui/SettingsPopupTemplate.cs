/*
 * Builds the node tree of the settings dialog and wires its widgets into the popup component's
 * fields. The build callback lays out the frame, then the switch rows through one helper, then two
 * button groups sharing one spot. Click handlers, the window binding and the choice between the
 * groups are left to the popup's own Start and InitData.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;
using static Velloran.Frame.UiLook;

namespace Velloran.Frame;

/// <summary>The settings popup's plain look: three switch rows and the full-screen one, then home and restart, or privacy.</summary>
public static class SettingsPopupTemplate
{
    public static readonly Vector2 PanelSize = new(860, 1000);

    public static Template Build() => new(nameof(SettingsPopup), root =>
    {
        var popup = PopupFrame<SettingsPopup>(root, PanelSize, "设置");
        popup.MusicSlider = Row(root, "Music", "音乐", 300, SettingType.Music);
        popup.SoundSlider = Row(root, "Sound", "音效", 175, SettingType.Sound);
        popup.VibrationSlider = Row(root, "Vibration", "震动", 50, SettingType.Vibration);
        // bound to the window, not to a setting, where the popup opens
        popup.FullscreenSlider = Row(root, "Fullscreen", "全屏", -75, SettingType.Music);
        // The switch sits directly on its row node, so its parent is the whole row; hiding that
        // takes the title away too.
        popup.FullscreenRow = popup.FullscreenSlider.Node.Parent;

        var buttons = Place(root, "BtnRoot", new Vector2(0, -270), new Vector2(760, 140));
        popup.HomeBtn = ColouredButton(buttons, "HomeBtn", new Vector2(-190, 0), new Vector2(340, 130), Blue, "返回首页");
        popup.RestartBtn = ColouredButton(buttons, "RestartBtn", new Vector2(190, 0), new Vector2(340, 130), Green, "重玩本关");
        // Privacy stays active, so a popup first opened with null data shows that group alone.
        buttons.SetActive(false);
        popup.BtnRoot = buttons;

        var privacy = Place(root, "PrivacyRoot", new Vector2(0, -270), new Vector2(760, 140));
        popup.PrivacyBtn = ColouredButton(privacy, "PrivacyBtn", Vector2.Zero, new Vector2(420, 130), Orange, "隐私政策");
        popup.PrivacyRoot = privacy;
    });

    /// <summary>
    /// Rows are 110 high and callers step y by 125, leaving a gap of 15.
    /// </summary>
    private static SwitchSlider Row(Node root, string name, string title, float y, SettingType setting)
    {
        var row = Place(root, name + "Row", new Vector2(0, y), new Vector2(700, 110));
        SlicedPicture(Rounded(row, PanelRim.WithAlpha(0.15f), 30f, raycast: false), ArtKeys.PanelInset, new Vector2(44, 44));
        Label(row, "Title", new Vector2(-180, 0), new Vector2(300, 100), title, 54f, Ink);
        return Switch(row, name + "Slider", new Vector2(200, 0), setting);
    }
}
