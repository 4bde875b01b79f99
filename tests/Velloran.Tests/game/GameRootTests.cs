using Velloran.Engine;
using Velloran.Frame;
using Velloran.Game;
using Velloran.Tests.Frame;

namespace Velloran.Tests.Game;

public sealed class GameRootTests
{
    // the managers initialise at the announcement in the order they woke
    [Fact]
    public void The_start_scene_wakes_every_subsystem_s_managers_in_start_up_s_order()
    {
        var f = new StartupFixture();
        f.Start();
        var managers = GameManagers.Instance!.Node.Components.Select(c => c.GetType().Name);
        Assert.Equal(
            ["GameManagers", "DataManager", "SaveFailureToast", "GameSceneManager", "AudioManager", "VibrationManager", "SagaMapManager", "OwnPictureManager",
             "ActivityRouter", "ActivityManager", "DailySignManager", "DailyRewardManager", "LuckyWheelManager", "AdsManager", "LoginManager", "GMHotkey"],
            managers);
    }

    // a popup without a template fails only when a player first opens it; one name twice hides a popup
    [Fact]
    public void Every_popup_class_has_exactly_one_template_under_its_name()
    {
        var names = GameRoot.Templates().Select(t => t.Name).ToList();
        Assert.Equal(names.Distinct(), names);
        var popups = typeof(PopupBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(PopupBase)) && !t.IsAbstract).Select(t => t.Name);
        Assert.Empty(popups.Except(names));
    }
}
