namespace Velloran.Services;

/// <summary>Analytics events of the store login; they go to the SDK directly, so they count even before it has started.</summary>
public static class Analysis_Login
{
    public static void TrackLoginPageShow() => AnalysisManager.TrackDirect("LoginPopup_Show");

    public static void TrackTapLoginSuccess() => AnalysisManager.TrackDirect("TapTap_LoginSuccess");

    public static void TrackTapLoginCancel() => AnalysisManager.TrackDirect("TapTap_LoginCancel");

    public static void TrackTapLoginFail() => AnalysisManager.TrackDirect("TapTap_LoginFail");
}
