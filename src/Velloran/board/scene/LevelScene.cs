using System.Numerics;
using Velloran.Data;
using Velloran.Engine;
using Velloran.Frame;
using static Velloran.Engine.ScreenLayout;

namespace Velloran.Board;

/// <summary>
/// Builds the level scene: the board area with its grid and piece containers, the board's managers,
/// a plain level name and countdown, and plain buttons for the three boosters.
/// </summary>
public static class LevelScene
{
    public const string Name = "LevelScene";

    public static readonly ColorF BackgroundColor = ColorF.FromBytes(28, 34, 48);
    public static readonly ColorF CoverColor = new(0f, 0f, 0f, 0.45f);

    public static void Build(Node root)
    {
        Stretch(root.AddChild("Background")).AddComponent<Image>().Color = BackgroundColor;

        var levelName = Label(root, "LevelNumText", 90, 90, 900, 80, "", 56f, ColorF.White);
        var timer = Label(root, "TimerText", 340, 190, 400, 90, "", 76f, ColorF.White);
        BoosterRow(root);

        // after the controls: a piece in hand or gliding draws over them
        var area = root.AddChild("BoardArea");
        area.Rect.AnchorMin = Vector2.Zero;
        area.Rect.AnchorMax = Vector2.One;
        area.Rect.OffsetMin = new Vector2(0, 330);
        area.Rect.OffsetMax = new Vector2(0, -300);
        var gridRoot = Centred(area.AddChild("GridRoot"));
        var pieceRoot = Centred(area.AddChild("PieceRoot"));

        var managers = root.AddChild("LevelManagers");
        var grid = managers.AddComponent<GridManager>();
        grid.GridUnitTemplate = BoardTemplates.GridUnit();
        grid.GridRoot = gridRoot.Rect;
        var pieces = managers.AddComponent<PieceManager>();
        pieces.PieceTemplate = BoardTemplates.Piece();
        pieces.PieceRoot = pieceRoot.Rect;
        pieces.MergeParticleTemplate = BoardTemplates.MergeParticles();
        managers.AddComponent<LevelManager>();
        var screen = managers.AddComponent<PlainLevelScreen>();
        screen.TimerText = timer;
        screen.LevelNumText = levelName;
        screen.PopupCover = PopupCover(root);
    }

    // last child of the scene, so it draws over everything and takes every pointer; a tap on it opens the
    // saved current level afresh (the next one after a win, the same one after the time ran out), its
    // home button goes back home; both behind the loading screen
    private static Node PopupCover(Node root)
    {
        var cover = Stretch(root.AddChild("PopupCover"));
        cover.AddComponent<Image>().Color = CoverColor;
        cover.AddComponent<Button>().OnClick += () => SwitchTo(cover, Name);
        Label(cover, "ContinueText", 90, 960, 900, 120, "点击继续", 64f, ColorF.White);
        var home = Label(cover, "HomeBtn", 310, 1400, 460, 130, "返回主页", 56f, ColorF.White);
        home.RaycastTarget = true;
        home.Node.AddComponent<Button>().OnClick += () => SwitchTo(cover, GameSceneManager.SCENE_MAIN);
        cover.SetActive(false);
        return cover;
    }

    private static void SwitchTo(Node cover, string scene)
    {
        cover.SetActive(false);
        if (GameSceneManager.Instance is { } scenes) _ = scenes.LoadSceneAsync(scene);
        else cover.Scene?.World.SceneLoader.LoadAsync(scene);
    }

    private static void BoosterRow(Node root)
    {
        var row = root.AddChild("Boosters");
        row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 0f);
        row.Rect.AnchoredPosition = new Vector2(0, 160);
        row.Rect.SizeDelta = new Vector2(1000, 150);
        Booster(row, "FreezeBtn", ItemType.FreezeBooster, "冰冻", -340);
        Booster(row, "CheckBtn", ItemType.CheckBooster, "查看", 0);
        Booster(row, "PickupBtn", ItemType.PickupBooster, "拾取", 340);
    }

    private static void Booster(Node row, string name, ItemType type, string title, float x)
    {
        var node = row.AddChild(name);
        node.Rect.AnchoredPosition = new Vector2(x, 0);
        node.Rect.SizeDelta = new Vector2(300, 140);
        var image = node.AddComponent<Image>();
        image.Color = ColorF.FromBytes(74, 110, 168);
        image.Corners = CornerRadii.All(28f);
        node.AddComponent<Button>();
        var label = Stretch(node.AddChild("Label")).AddComponent<Text>();
        label.FontSize = 44f;
        var booster = node.AddComponent<BoosterButton>();
        booster.Type = type;
        booster.Title = title;
        booster.Label = label;
    }
}
