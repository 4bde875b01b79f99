/*
 * Assembles the level screen's node tree in code, then wires the finished nodes into the
 * components that run it. Build adds the children of root from back to front, since later ones
 * draw over earlier ones, and takes the pieces made by its private helpers through return values
 * and out parameters. The managers come after the visuals because their fields point at those
 * nodes. From then on LevelCanvas shows, hides and lifts what was built here, while LevelLayout
 * moves it when the window's shape changes.
 */
using System.Numerics;
using Velloran.Content;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Engine.ScreenLayout;

namespace Velloran.Board;

/// <summary>
/// Builds the level scene: the chapter's backdrop, the coin bar and settings button, the level name and
/// countdown, the board with its managers, the three booster buttons, the frost and pickup overlays and
/// the message shown when the level cannot be.
/// </summary>
public static class LevelScene
{
    public const string Name = "LevelScene";

    public static readonly ColorF BackgroundColor = ColorF.FromBytes(28, 34, 48);
    public static readonly ColorF BackdropDim = new(0.05f, 0.07f, 0.12f, 0.55f);
    public static readonly ColorF MaskColor = new(0f, 0f, 0f, 0.78f);
    public static readonly ColorF FrostBlue = ColorF.FromBytes(150, 214, 255);

    /// <summary>
    /// Both are measured down from the top of the reference height. The band between them clears
    /// the freeze bar, which ends at 470 + 36 = 506, and the booster row, which starts at 1560.
    /// </summary>
    public const float BoardTop = 520f, BoardBottom = 1520f;
    /// <summary>
    /// Shared by all the draw layers made here. The number alone lifts nothing:
    /// LevelCanvas.LateUpdate switches OverrideOrder on and off for the layers it is given.
    /// </summary>
    public const int BoardLiftOrder = 10;

    public static void Build(Node root)
    {
        var background = Stretch(root.AddChild("Background")).AddComponent<Image>();
        background.Color = BackgroundColor;
        Stretch(root.AddChild("BackdropDim")).AddComponent<Image>().Color = BackdropDim;

        var top = InColumn(Place(root, "TopBar", 0, 40, 1080, 140));
        // LevelLayout looks for a child of TopBar named CoinBar, so the node made here has to keep
        // that name and parent.
        UiLook.CoinBar(top, new Vector2(-330, 0));
        var settings = UiLook.Place(top, "SettingsBtn", new Vector2(440, 0), new Vector2(136, 136));
        UiLook.Picture(UiLook.Rounded(settings, UiLook.Blue, 68f), ArtKeys.SettingsButton);
        var settingsBtn = settings.AddComponent<Button>();
        settings.AddComponent<CustomButton>();
        var settingsLayer = Layer(settings);

        var title = InColumn(Place(root, "LevelTitle", 140, 200, 800, 140));
        var titleBg = UiLook.Rounded(title, new ColorF(0f, 0f, 0f, 0.3f), 40f, raycast: false);
        var levelName = UiLook.Label(title, "LevelNumText", new Vector2(0, 8), new Vector2(700, 100), "", 60f, ColorF.White);

        var timer = InColumn(Place(root, "Timer", 380, 360, 320, 100));
        UiLook.Picture(UiLook.Rounded(UiLook.Place(timer, "ClockIcon", new Vector2(-110, 0), new Vector2(96, 96)), ColorF.Clear, 0f, raycast: false), ArtKeys.IconClock);
        var timerText = UiLook.Label(timer, "TimerText", new Vector2(40, 0), new Vector2(220, 100), "", 76f, ColorF.White);
        var timerLayer = Layer(timer);

        var freeze = FreezeBar(root);
        var boosters = BoosterRow(root, out var pickupLayer);

        // after the controls: a piece in hand or gliding draws over them
        var area = root.AddChild("BoardArea");
        // the reference column's band between the controls
        area.Rect.AnchorMin = new Vector2(0.5f, 0f);
        area.Rect.AnchorMax = new Vector2(0.5f, 1f);
        // The offsets are fixed distances from the canvas's bottom and top edges, so the band
        // takes up extra height: 1000 units at the reference height, 1200 on a canvas 200 units
        // taller.
        area.Rect.OffsetMin = new Vector2(-Canvas.ReferenceSize.X / 2f, Canvas.ReferenceSize.Y - BoardBottom);
        area.Rect.OffsetMax = new Vector2(Canvas.ReferenceSize.X / 2f, -BoardTop);
        // One layer on the area lifts the cells, the pieces and the key cursor together.
        var boardLayer = area.AddComponent<DrawLayer>();
        boardLayer.Order = BoardLiftOrder;
        // The order of these three matters: pieces draw over the cells, and the cursor over both.
        var gridRoot = Centred(area.AddChild("GridRoot"));
        var pieceRoot = Centred(area.AddChild("PieceRoot"));
        var cursorRoot = Centred(area.AddChild("KeyCursor"));

        var frost = Stretch(root.AddChild("FreezeEffectGroup"));
        UiLook.Picture(UiLook.Rounded(frost, FrostBlue.WithAlpha(0.25f), 0f, raycast: false), ArtKeys.FrostOverlay);
        var frostGroup = frost.AddComponent<FadeGroup>();
        // The frost covers the whole screen while the level goes on, so it must not take the taps
        // meant for the board.
        frostGroup.IgnoresInput = true;
        frost.SetActive(false);

        // Added after the board area, so the mask dims the board until LevelCanvas lifts the
        // board's layer.
        var mask = PickupMask(root);

        var unavailable = Unavailable(root, out var homeBtn);

        var managers = root.AddChild("LevelManagers");
        var grid = managers.AddComponent<GridManager>();
        grid.GridUnitTemplate = BoardTemplates.GridUnit();
        grid.GridRoot = gridRoot.Rect;
        var pieces = managers.AddComponent<PieceManager>();
        pieces.PieceTemplate = BoardTemplates.Piece();
        pieces.PieceRoot = pieceRoot.Rect;
        pieces.MergeParticleTemplate = BoardTemplates.MergeParticles();
        // LevelCanvas.Start registers itself as this manager's Screen and asks it to load the
        // level. With no LevelManager instance, InitLevel would show the unavailable panel
        // instead.
        managers.AddComponent<LevelManager>();
        var canvas = managers.AddComponent<LevelCanvas>();
        canvas.BackgroundImage = background;
        canvas.LevelTitleBgImage = titleBg;
        canvas.TimerText = timerText;
        canvas.LevelNumText = levelName;
        canvas.SettingsBtn = settingsBtn;
        canvas.FreezeSlider = freeze;
        canvas.FreezeEffectGroup = frostGroup;
        canvas.PickupMask = mask;
        canvas.BoardCanvas = boardLayer;
        canvas.PickupBtnCanvas = pickupLayer;
        // The freeze bar gets its layer here, as FreezeBar returns only the slider. Layers in this
        // list lift as soon as the mask is active, while BoardCanvas and PickupBtnCanvas wait for
        // its fade-in to end.
        canvas.AboveMaskLayers = [timerLayer, Layer(freeze.Node), settingsLayer];
        canvas.UnavailablePanel = unavailable;
        canvas.HomeBtn = homeBtn;
        // ShowUnavailable switches these buttons off while the message is up; a booster left out
        // of the list would stay usable.
        canvas.BoosterButtons = boosters;
        // after the screen's own key handler, so it hears the keys first: Escape puts a carried group back
        managers.AddComponent<BoardKeys>().CursorRoot = cursorRoot.Rect;
        // Must come after the whole tree is built: the constructor finds the nodes by name and
        // records their present placement as the tall arrangement, which is put back at each
        // change. A renamed node breaks the lookup. No reference is kept here because the
        // subscription to AspectLayout.Changed holds the object.
        _ = new LevelLayout(root, root.AddComponent<AspectLayout>(), grid, pieces);
    }

    // a layer of its own, lifted with the board's
    private static DrawLayer Layer(Node node)
    {
        var layer = node.AddComponent<DrawLayer>();
        layer.Order = BoardLiftOrder;
        return layer;
    }

    // the dimming of pickup mode; its hint stands where the level's name is, clear of the clock and the
    // settings, and a tap on it away from the board leaves the mode
    private static Node PickupMask(Node root)
    {
        var mask = Stretch(root.AddChild("PickupMask"));
        mask.AddComponent<Image>().Color = MaskColor;
        mask.AddComponent<FadeGroup>();
        mask.AddComponent<PickupMaskTap>();
        var hint = InColumn(Place(mask, "Hint", 60, 190, 960, 160));
        // The plate takes no raycast, so a tap on it goes through to the mask, which carries
        // PickupMaskTap.
        UiLook.Rounded(hint, new ColorF(0.06f, 0.08f, 0.14f, 0.94f), 40f, raycast: false);
        // These numbers agree with LevelLayout.StackHint: the first line starts at 12, the second
        // at 12 + 76 + 4 = 92, and 92 + 56 + 12 = 160 is the hint's height. The width is 960 - 40
        // = 920. Change the margins in both places.
        Label(hint, "HintText", 20, 12, 920, 76, "点一块碎片，它会回到自己的位置", 50f, ColorF.White);
        Label(hint, "ExitText", 20, 92, 920, 56, "点棋盘外面或按 Esc 退出，不消耗道具", 36f, new ColorF(1f, 1f, 1f, 0.75f));
        // LevelCanvas reads this active flag as well, to decide whether the clock, freeze bar and
        // settings are lifted.
        mask.SetActive(false);
        return mask;
    }

    // the draining bar of a freeze, under the countdown
    private static Slider FreezeBar(Node root)
    {
        var bar = InColumn(Place(root, "FreezeSlider", 240, 470, 600, 36));
        UiLook.Rounded(bar, new ColorF(0.05f, 0.15f, 0.3f, 0.7f), 18f, raycast: false);
        var fill = bar.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(1f, 1f);
        // With full anchors and no size of its own, the fill starts out exactly as large as the
        // bar.
        fill.Rect.SizeDelta = Vector2.Zero;
        UiLook.Rounded(fill, FrostBlue, 18f, raycast: false);
        var slider = bar.AddComponent<Slider>();
        // The bar only displays time: PlayFreezeEffect runs its value from 1 to 0, and a player
        // must not drag it.
        slider.Interactable = false;
        slider.FillRect = fill.Rect;
        bar.SetActive(false);
        return slider;
    }

    /// <summary>
    /// Only the pickup button's layer is handed out, so it alone of the three can be lifted above
    /// the mask. LevelLayout finds the buttons by the names given here and stacks them in a column
    /// when the window is wide.
    /// </summary>
    private static List<Button> BoosterRow(Node root, out DrawLayer pickupLayer)
    {
        var row = InColumn(Place(root, "Boosters", 0, 1560, 1080, 260));
        var buttons = new List<Button>
        {
            Booster(row, "FreezeBtn", ItemType.FreezeBooster, "冰冻", -300, out _),
            Booster(row, "CheckBtn", ItemType.CheckBooster, "原图", 0, out _),
            Booster(row, "PickupBtn", ItemType.PickupBooster, "拾取", 300, out pickupLayer),
        };
        return buttons;
    }

    /// <summary>
    /// Positions inside the button are offsets from its centre, and x is the button's own offset
    /// from the middle of the row.
    /// </summary>
    private static Button Booster(Node row, string name, ItemType type, string title, float x, out DrawLayer layer)
    {
        var node = UiLook.Place(row, name, new Vector2(x, 30), new Vector2(200, 200));
        UiLook.Picture(UiLook.Rounded(node, UiLook.Blue, 40f), ArtKeys.BoosterSlot);
        var button = node.AddComponent<Button>();
        node.AddComponent<CustomButton>();
        layer = node.AddComponent<DrawLayer>();
        layer.Order = BoardLiftOrder;
        var icon = UiLook.Place(node, "Icon", new Vector2(0, 6), new Vector2(140, 140));
        // The art key is built from the enum member's name, for example Icon_FreezeBooster, so
        // renaming a member changes which picture is asked for.
        UiLook.Picture(UiLook.Rounded(icon, ColorF.White.WithAlpha(0.3f), 70f, raycast: false), "Icon_" + type);
        UiLook.Label(node, "Title", new Vector2(0, -128), new Vector2(200, 60), title, 40f, ColorF.White);

        var amount = UiLook.Place(node, "AmountIcon", new Vector2(76, 76), new Vector2(64, 64));
        UiLook.Picture(UiLook.Rounded(amount, UiLook.CloseRed, 32f, raycast: false), ArtKeys.BadgeCount);
        var num = UiLook.Label(amount, "NumText", new Vector2(0, 2), new Vector2(64, 60), "0", 40f, ColorF.White);
        // Takes the same spot as the amount badge, so the two overlap whenever both are active;
        // BoosterButtonUI receives both nodes.
        var add = UiLook.Place(node, "AddIcon", new Vector2(76, 76), new Vector2(64, 64));
        var plus = UiLook.Label(add, "Plus", new Vector2(0, 2), new Vector2(64, 60), "+", 48f, ColorF.White);
        // The callback hides the text plus, which would otherwise be drawn over the badge's
        // picture.
        UiLook.Picture(UiLook.Rounded(add, UiLook.Green, 32f, raycast: false), ArtKeys.BadgeAdd, () => plus.Node.SetActive(false));

        var booster = node.AddComponent<BoosterButtonUI>();
        booster.itemType = type;
        booster.amountIcon = amount;
        booster.addIcon = add;
        booster.numText = num;
        return button;
    }

    private static Node Unavailable(Node root, out Button homeBtn)
    {
        // Spans 640 to 1280 down the reference column, inside the board's band of 520 to 1520.
        var panel = InColumn(Place(root, "UnavailablePanel", 90, BoardTop + 120, 900, 640));
        UiLook.Rounded(panel, UiLook.PanelColor, 48f);
        // Relies on the call above having put an Image on the panel, so the two cannot be swapped.
        UiLook.SlicedPicture(panel.GetComponent<Image>()!, ArtKeys.Panel, new Vector2(96, 96));
        UiLook.Label(panel, "MessageText", new Vector2(0, 120), new Vector2(780, 220), "这一关暂时无法打开，请先回到首页吧。", 52f, UiLook.Ink);
        homeBtn = UiLook.ColouredButton(panel, "HomeBtn", new Vector2(0, -160), new Vector2(420, 140), UiLook.Blue, "返回首页");
        // Stays hidden until LevelCanvas.ShowUnavailable turns it on, either from InitLevel or
        // when the level reports that it cannot be shown.
        panel.SetActive(false);
        return panel;
    }
}
