using System.Numerics;
using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Platform;
using Velloran.Tests.Board;
using Velloran.Tests.Data;

namespace Velloran.Tests.Frame.Ui;

/// <summary>
/// The persistent managers and UI root in a headless world, with analytics started, the game's
/// templates and three probe popups in the asset store, and recording sound, haptics and browser.
/// </summary>
internal sealed class UiFixture
{
    /// <param name="audio">The sound device; by default one that records what is played.</param>
    public UiFixture(IAudioOutput? audio = null)
    {
        T = new TestWorld();
        Velloran.Platform.Host.Audio = audio ?? Sounds;
        Velloran.Platform.Host.Haptics = Haptics;
        Velloran.Platform.Host.Browser = Browser;
        foreach (var f in typeof(AudioConst).GetFields()) T.Assets.Add((string)f.GetValue(null)!, new FakeClip((string)f.GetValue(null)!));
        GameTables.AddTo(T.Assets, "GlobalConfig", "ItemConfig", "ActivityConfig", "AudioConfig", "SagaMapConfig");
        foreach (var template in GameRoot.Templates()) T.Assets.Add(template.Name, template);
        T.Assets.Add(nameof(PopupA), ProbeTemplate<PopupA>());
        T.Assets.Add(nameof(PopupB), ProbeTemplate<PopupB>());
        T.Assets.Add(nameof(PopupC), ProbeTemplate<PopupC>());
        StartedManagers.Start(T.World);
        T.Frames(1);
    }

    public TestWorld T { get; }
    public TestWorld Host => T;
    public RecordingSounds Sounds { get; } = new();
    public RecordingHaptics Haptics { get; } = new();
    public RecordingBrowser Browser { get; } = new();
    public UIManager UI => UIManager.Instance!;

    /// <summary>Names of the analytics events sent so far.</summary>
    public List<string> Events => T.Analytics.Events.ConvertAll(e => e.Name);

    /// <summary>Shows a popup and runs frames until the request is answered.</summary>
    public TPopup? Show<TPopup>() where TPopup : PopupBase
    {
        var request = UI.ShowPopup<TPopup>();
        T.FramesUntil(() => request.IsCompleted, 10);
        return Answer(request);
    }

    /// <summary>What a finished show request gave.</summary>
    public static TPopup? Answer<TPopup>(Task<TPopup?> request) where TPopup : PopupBase
    {
        Assert.True(request.IsCompletedSuccessfully);
        // completed, so reading it does not wait
#pragma warning disable VSTHRD002
        return request.Result;
#pragma warning restore VSTHRD002
    }

    /// <summary>Shows a popup and lets its entry finish.</summary>
    public TPopup Open<TPopup>() where TPopup : PopupBase
    {
        var popup = Show<TPopup>()!;
        Seconds(0.35f);
        return popup;
    }

    public void Seconds(float seconds) => T.Frames((int)MathF.Ceiling(seconds / TestWorld.Step - 1e-3f));

    /// <summary>A probe popup: a panel with a close button.</summary>
    public static Template ProbeTemplate<TPopup>() where TPopup : PopupBase, new() => new(typeof(TPopup).Name, root =>
    {
        root.Rect.SizeDelta = new Vector2(600, 600);
        root.AddComponent<Image>();
        var close = root.AddChild("CloseBtn");
        close.Rect.AnchoredPosition = new Vector2(250, 250);
        close.AddComponent<Image>();
        var popup = root.AddComponent<TPopup>();
        popup.CloseBtn = close.AddComponent<Button>();
    });
}

internal sealed class PopupA : PopupBase;
internal sealed class PopupB : PopupBase;
internal sealed class PopupC : PopupBase;

internal sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    /// <summary>False stands for a machine with nothing to open addresses with.</summary>
    public bool Works { get; set; } = true;

    public bool Open(string url)
    {
        Opened.Add(url);
        return Works;
    }
}
