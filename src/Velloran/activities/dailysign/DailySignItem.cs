/*
 * Shows one sign-in day, switching its look between claimed, today and later. Init writes the
 * texts, asks for the reward picture, stores state and day, then draws at once; the picture is
 * filled in by a callback when its load reports back. Days 1 to 6 take their look from the sprite
 * and colour fields, while the last day has its own drawing path. Those fields may change after
 * Init, so UpdateVisualStateIfShown repeats the drawing from the stored state and day.
 */
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Activities;

/// <summary>One sign-in day tile: day label, reward picture and amount, and the look of its state.</summary>
public sealed class DailySignItem : Component
{
    public Image? BgImage;
    public Image? TagBgImage;
    public Text? TagText;
    public Image? RewardImage;
    public Text? AmountText;
    public Node? MaskObj;
    public Node? CheckmarkObj;
    public Node? HighlightBorderObj;
    public Sprite? BgCompleted;
    public Sprite? BgCurrent;
    public Sprite? BgFuture;
    public ColorF TagBgCompleted;
    public ColorF TagBgCurrent;
    public ColorF TagBgFuture;
    public ColorF MatCompleted;
    public ColorF MatCurrent;
    public ColorF MatFuture;

    /// <summary>The state last shown (for dumps and tests).</summary>
    public SignItemState State { get; private set; } = SignItemState.Future;

    /// <summary>
    /// Stays 0 until Init runs; UpdateVisualStateIfShown takes 0 to mean that nothing has been
    /// shown yet.
    /// </summary>
    private int _dayNum;
    private readonly AssetSlot _rewardIcon = new();

    public void Init(SignItemState state, int dayNum, string? rewardIconKey, int rewardAmount)
    {
        if (TagText is not null) TagText.Value = "第" + dayNum + "天";
        if (AmountText is not null) AmountText.Value = "X" + rewardAmount;
        var fill = _rewardIcon.Ask(Node);
        if (rewardIconKey is not null)
            fill.Load<Sprite>(rewardIconKey, sprite =>
            {
                // A load that brings no sprite leaves the picture and its colour untouched.
                if (sprite is null || RewardImage is null) return;
                RewardImage.Sprite = sprite;
                RewardImage.Color = ColorF.White;
            });
        State = state;
        _dayNum = dayNum;
        if (dayNum != DailySignManager.TOTAL_DAYS) UpdateVisualState(state);
        else ShowDay7Look(state);
    }

    // the seventh tile keeps the look of its layout (its "today" picture); only the claimed marks follow the state
    private void ShowDay7Look(SignItemState state)
    {
        // BgCompleted and BgFuture are not read here, so a claimed seventh day is the BgCurrent
        // picture plus mask and checkmark.
        MaskObj?.SetActive(state == SignItemState.Completed);
        CheckmarkObj?.SetActive(state == SignItemState.Completed);
        HighlightBorderObj?.SetActive(state == SignItemState.Current);
        if (BgImage is not null && BgCurrent is not null)
        {
            BgImage.Sprite = BgCurrent;
            BgImage.Color = ColorF.White;
        }
        if (TagBgImage is not null) TagBgImage.Color = TagBgCurrent;
    }

    /// <summary>Shows the last state again, for pictures that arrived after it was set.</summary>
    internal void UpdateVisualStateIfShown()
    {
        // Pictures that arrive before Init draw nothing here; Init then finds them already in the
        // fields.
        if (_dayNum == 0) return;
        if (_dayNum == DailySignManager.TOTAL_DAYS) ShowDay7Look(State);
        else UpdateVisualState(State);
    }

    public void UpdateVisualState(SignItemState state)
    {
        MaskObj?.SetActive(state == SignItemState.Completed);
        CheckmarkObj?.SetActive(state == SignItemState.Completed);
        HighlightBorderObj?.SetActive(state == SignItemState.Current);
        (Sprite? bg, ColorF tagBg, ColorF mat) look = state switch
        {
            SignItemState.Completed => (BgCompleted, TagBgCompleted, MatCompleted),
            SignItemState.Current => (BgCurrent, TagBgCurrent, MatCurrent),
            SignItemState.Future => (BgFuture, TagBgFuture, MatFuture),
            _ => default,
        };
        // Day7 or an undefined value got the default colours from the switch, which must not reach
        // the tile. Its three marks are already off by now.
        if (state is not (SignItemState.Completed or SignItemState.Current or SignItemState.Future)) return;
        // While the state's picture is missing, the background keeps the sprite and colour it has;
        // the tag colours below still change.
        if (BgImage is not null && look.bg is not null)
        {
            BgImage.Sprite = look.bg;
            BgImage.Color = ColorF.White;
        }
        if (TagBgImage is not null) TagBgImage.Color = look.tagBg;
        if (TagText is not null) TagText.Color = look.mat;
    }
}
