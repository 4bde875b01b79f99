namespace Velloran.Frame;

/// <summary>Where a popup stands between its show and its hide; only <see cref="PopupBase"/> moves it.</summary>
public enum PopupState
{
    /// <summary>Inactive, in the cache or never shown.</summary>
    Hidden,

    /// <summary>Open and popping in; the pointer is held off until it stands.</summary>
    Entering,

    /// <summary>Open and standing.</summary>
    Shown,

    /// <summary>Still open and drawn, playing its exit; deactivated when that ends.</summary>
    Closing,
}
