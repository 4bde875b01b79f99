/*
 * Checks the life of managers that exist once per world: how they register, when they initialise,
 * and what a lookup yields after duplicates or destruction. A manager initialises at InitManager's
 * announcement, or on being added if that has already been made. The instance and the announcement
 * are reached through static members, so every test begins with a new TestWorld and counts on
 * nothing being left from an earlier one.
 */
using Velloran.Engine;
using Velloran.Frame;

namespace Velloran.Tests.Frame;

public sealed class SingletonTests
{
    /// <summary>
    /// Counts its initialisations, so a test can tell none, one and a repeated one apart.
    /// </summary>
    private sealed class CountingManager : GlobalInitManager<CountingManager>
    {
        public int Inits;
        protected override void InitOnGlobal() => Inits++;
    }

    /// <summary>
    /// Looks the manager up from its own Awake, which can run before the manager has registered
    /// itself.
    /// </summary>
    private sealed class Probe : Component
    {
        public CountingManager? Seen;
        protected internal override void Awake() => Seen = CountingManager.Instance;
    }

    [Fact]
    public void Manager_created_before_the_announcement_initialises_once_at_it()
    {
        var t = new TestWorld();
        var m = t.Root.AddChild("M").AddComponent<CountingManager>();
        Assert.Equal(0, m.Inits);
        InitManager.AnnounceGlobalInit();
        // The repeated announcement must not initialise the manager again.
        InitManager.AnnounceGlobalInit();
        Assert.Equal(1, m.Inits);
        Assert.True(t.Log.Contains("<color=green>【CountingManager配置加载完毕，系统解锁】</color>"));
    }

    [Fact]
    public void Manager_created_after_the_announcement_initialises_at_once()
    {
        var t = new TestWorld();
        InitManager.AnnounceGlobalInit();
        var m = t.Root.AddChild("M").AddComponent<CountingManager>();
        Assert.Equal(1, m.Inits);
    }

    [Fact]
    public void Second_instance_destroys_its_whole_object_and_the_first_stays()
    {
        var t = new TestWorld();
        var first = t.Root.AddChild("A").AddComponent<CountingManager>();
        var second = t.Root.AddChild("B");
        second.AddChild("Child");
        second.AddComponent<CountingManager>();
        // The duplicate takes its whole node with it, child included, and not just the component.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, CountingManager.Instance);
        InitManager.AnnounceGlobalInit();
        Assert.Equal(1, first.Inits);
    }

    [Fact]
    public void Lookup_before_registration_that_finds_two_logs_the_error_and_keeps_the_first()
    {
        var t = new TestWorld();
        t.ExpectError("单例挂载在了多个物体上");
        // The tree is built outside the world, so nothing wakes until SetParent. The probe on the
        // parent then wakes ahead of the managers below it, and its lookup has to search the tree,
        // where it finds two and takes the first.
        var holder = new Node("Holder");
        var probe = holder.AddComponent<Probe>();
        var a = holder.AddChild("A").AddComponent<CountingManager>();
        var b = holder.AddChild("B");
        b.AddComponent<CountingManager>();
        holder.SetParent(t.Root);
        Assert.Same(a, probe.Seen);
        Assert.True(t.Log.Contains("CountingManager单例挂载在了多个物体上"));
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Lookup_of_an_absent_manager_is_none_and_silent()
    {
        var t = new TestWorld();
        Assert.Null(CountingManager.Instance);
        Assert.Empty(t.Log.Lines);
    }

    [Fact]
    public void Destroyed_instance_counts_as_absent_and_unsubscribes()
    {
        var t = new TestWorld();
        var m = t.Root.AddChild("M").AddComponent<CountingManager>();
        m.Node.Destroy();
        Assert.Null(CountingManager.Instance);
        InitManager.AnnounceGlobalInit();
        Assert.Equal(0, m.Inits);
    }

    /// <summary>
    /// Runs a test's action inside Update, so that nodes are destroyed and created in the middle of
    /// a frame.
    /// </summary>
    private sealed class OnUpdate : Component
    {
        public Action? Act { get; set; }
        protected internal override void Update() => Act?.Invoke();
    }

    [Fact]
    public void Instance_below_a_node_destroyed_this_frame_is_absent_and_a_replacement_made_then_stays()
    {
        var t = new TestWorld();
        var screen = t.Root.AddChild("OldScreen");
        var old = screen.AddChild("M").AddComponent<CountingManager>();
        // Starts as the old manager, so a null later proves that the lookup ran and found none.
        CountingManager? seenAfterDestroy = old, replacement = null;
        var swap = t.Root.AddComponent(new OnUpdate());
        swap.Act = () =>
        {
            // Clears itself first so that the swap happens in one frame and is not repeated.
            swap.Act = null;
            // The parent is destroyed and not the manager's own node, so the lookup must take a
            // destroyed ancestor into account.
            screen.Destroy();
            seenAfterDestroy = CountingManager.Instance;
            replacement = t.Root.AddChild("NewScreen").AddChild("M").AddComponent<CountingManager>();
        };
        t.Frames(1);

        Assert.Null(seenAfterDestroy);
        Assert.NotNull(replacement);
        Assert.False(replacement.Node.IsDestroyed);
        // Checked after the frame has ended: the old manager's removal must not clear the
        // replacement's registration.
        Assert.Same(replacement, CountingManager.Instance);
    }

    [Fact]
    public void Game_managers_survive_a_scene_switch()
    {
        var t = new TestWorld();
        var gm = t.Root.AddChild("GameManagers").AddComponent<GameManagers>();
        t.Root.AddChild("SceneOnly");
        t.World.SwitchScene("MainScene");
        Assert.False(gm.Node.IsDestroyed);
        // Survival comes from the node now belonging to the persistent scene, which the switch
        // leaves alone.
        Assert.Same(t.World.Persistent, gm.Node.Scene);
        Assert.Same(gm, GameManagers.Instance);
    }
}
