/*
 * Checks the order in which components receive their lifecycle steps while nodes are added, shown,
 * hidden, destroyed or built by a template. Each test builds a new TestWorld, hangs recording
 * components on its nodes, drives time by calling Frames and compares the collected lines with the
 * expected sequence. Journal does the recording, Hook changes the tree or throws in the middle of
 * a step, and Destroyer removes a node from inside a frame. Journals given one shared list
 * interleave in it, so a single comparison covers the order across nodes. One test covers awaiting
 * instead, and checks the frame and thread on which the code resumes.
 */
using Velloran.Engine;
using Velloran.Platform;

namespace Velloran.Tests.Engine.SceneGraph;

public class LifecycleTests
{
    private sealed class Journal : Component
    {
        /// <summary>
        /// A journal that is not handed a list writes to its own, which keeps its steps out of the
        /// asserted sequence.
        /// </summary>
        public List<string> Lines { get; set; } = new();
        /// <summary>
        /// Runs after "Update" has been noted, so whatever the action causes is listed behind that
        /// line.
        /// </summary>
        public Action<Journal>? OnUpdate { get; set; }

        /// <summary>
        /// Reads Node at the moment of the step, so the node must still be reachable in OnDisable
        /// and OnDestroy.
        /// </summary>
        private void Note(string step) => Lines.Add($"{Node.Name}.{step}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update()
        {
            Note("Update");
            OnUpdate?.Invoke(this);
        }
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Steps_run_in_their_documented_order()
    {
        var t = new TestWorld();
        var lines = new List<string>();
        var node = t.Root.AddChild("A");
        node.AddComponent(new Journal { Lines = lines });
        // No frame has run yet: Awake and OnEnable happen inside AddComponent, while Start waits
        // for the first frame.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, lines);

        t.Frames(2);
        // Hiding and showing again repeats OnDisable and OnEnable but not Awake or Start, so the
        // next frame goes straight to Update.
        node.SetActive(false);
        node.SetActive(true);
        t.Frames(1);
        // Outside a frame Destroy does its work within the call; both closing steps are expected
        // without another frame.
        node.Destroy();

        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable",
            "A.Start", "A.Update", "A.LateUpdate",
            "A.Update", "A.LateUpdate",
            "A.OnDisable", "A.OnEnable",
            "A.Update", "A.LateUpdate",
            "A.OnDisable", "A.OnDestroy",
        }, lines);
    }

    [Fact]
    public void Components_below_an_inactive_node_wait_and_one_never_woken_is_not_destroyed()
    {
        var t = new TestWorld();
        var lines = new List<string>();
        var parent = t.Root.AddChild("P");
        parent.SetActive(false);
        // C is active itself, but its parent is not, so even Awake is held back until the parent
        // is shown.
        parent.AddChild("C").AddComponent(new Journal { Lines = lines });
        t.Frames(1);
        Assert.Empty(lines);

        var never = t.Root.AddChild("N");
        never.SetActive(false);
        // Shares the list with C, so an OnDestroy from this unwoken component would show up in the
        // final comparison.
        never.AddComponent(new Journal { Lines = lines });
        never.Destroy();

        parent.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "C.Update", "C.LateUpdate" }, lines);
    }

    [Fact]
    public void Destroying_a_node_inside_its_own_update_is_safe_and_silent()
    {
        var t = new TestWorld();
        var lines = new List<string>();
        var self = t.Root.AddChild("Self");
        var journal = self.AddComponent(new Journal { Lines = lines });
        self.AddChild("Child").AddComponent(new Journal { Lines = lines });
        t.Root.AddChild("Other").AddComponent(new Journal { Lines = lines });
        // Gets Awake, OnEnable and Start out of the way, so that after Clear the list holds just
        // the frame in which the node destroys itself.
        t.Frames(1);
        lines.Clear();
        journal.OnUpdate = j => j.DestroyNode();

        t.Frames(1);

        // disabled at once, so the child skips its update; taken apart at the end of the frame
        Assert.Equal(new[]
        {
            "Self.Update", "Self.OnDisable", "Child.OnDisable",
            "Other.Update", "Other.LateUpdate",
            "Self.OnDestroy", "Child.OnDestroy",
        }, lines);
        Assert.True(self.IsDestroyed);
        Assert.Null(t.Root.Find("Self"));
        Assert.Empty(t.Log.Lines);
        // Two more frames go over the tree with the node gone; nothing is asserted after them,
        // they just have to get through.
        t.Frames(2);
    }

    [Fact]
    public void Nodes_made_during_an_update_wake_at_once_and_first_update_next_frame()
    {
        var t = new TestWorld();
        var lines = new List<string>();
        // Declared before the spawner because its lambda captures the variable. It is assigned
        // before the first frame runs, so the lambda finds it set.
        Node? victim = null;
        t.Root.AddChild("Spawner").AddComponent(new Journal
        {
            OnUpdate = j =>
            {
                // Limits the spawning to one frame; in the second frame the child exists and the
                // action returns.
                if (j.Node.ChildCount > 0) return;
                j.Node.AddChild("New").AddComponent(new Journal { Lines = lines });
                victim!.Destroy();
            },
        });
        // Added after the spawner, so its turn has not come when the spawner destroys it. That is
        // why it gets OnDisable and OnDestroy but no Start or Update.
        victim = t.Root.AddChild("Victim");
        victim.AddComponent(new Journal { Lines = lines });
        t.Frames(1);

        Assert.Equal(new[] { "Victim.Awake", "Victim.OnEnable", "New.Awake", "New.OnEnable", "Victim.OnDisable", "Victim.OnDestroy" }, lines);
        lines.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "New.Start", "New.Update", "New.LateUpdate" }, lines);
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frame_goes_on()
    {
        var t = new TestWorld();
        // The expected text is made of the component type, the node's path from the scene root,
        // and the exception. "Untitled" is the scene that is active before any load.
        t.ExpectError("Journal on Untitled/Bad: System.InvalidOperationException: boom");
        var lines = new List<string>();
        // Bad stands before Good, so Good.Update can be reached only if the frame carries on past
        // the exception.
        t.Root.AddChild("Bad").AddComponent(new Journal { OnUpdate = _ => throw new InvalidOperationException("boom") });
        t.Root.AddChild("Good").AddComponent(new Journal { Lines = lines });
        t.Frames(2);
        Assert.Equal(2, lines.Count(l => l == "Good.Update"));
        // Two frames give two errors: a component that throws stays in the update and is called
        // again in the next frame.
        Assert.Equal(2, t.Log.Count(LogLevel.Error));
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void A_template_that_throws_leaves_nothing_attached()
    {
        var t = new TestWorld();
        var lines = new List<string>();
        var parent = t.Root.AddChild("Popups");
        var template = new Template("BrokenPopup", root =>
        {
            // This component is added before the throw, yet the list must stay empty, so nothing
            // in a template's tree may wake until its builder has returned.
            root.AddChild("Title").AddComponent(new Journal { Lines = lines });
            throw new InvalidOperationException("no such sprite");
        });

        Assert.Throws<InvalidOperationException>(() => template.Instantiate(parent));
        t.Frames(1);

        Assert.Equal(0, parent.ChildCount);
        Assert.Empty(lines);

        var good = new Template("Popup", root => root.AddChild("Title").AddComponent(new Journal { Lines = lines }));
        var instance = good.Instantiate(parent);
        Assert.Same(parent, instance.Parent);
        // Waking happens inside Instantiate, once the finished tree hangs under its parent; no
        // frame is needed.
        Assert.Equal(new[] { "Title.Awake", "Title.OnEnable" }, lines);
    }

    [Fact]
    public async Task Await_continues_on_the_main_thread_in_a_later_frame()
    {
        var t = new TestWorld();
        var frames = new List<long>();
        // Read before any await, so it is the thread that calls Frames below.
        int main = Environment.CurrentManagedThreadId;
        int resumedOn = -1;

        async Task Flow()
        {
            frames.Add(t.World.Time.FrameCount);
            // Resumes inside the next Frames call, when the count has gone from 0 to 1.
            await t.World.NextFrame();
            frames.Add(t.World.Time.FrameCount);
            // Finishes on a pool thread, but the code after it must wait for a frame to bring it
            // back to the main thread.
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
            frames.Add(t.World.Time.FrameCount);
        }

        // Runs synchronously up to the first await, so the first entry is recorded at frame 0.
        var flow = Flow();
        t.Frames(1);
        // The worker's finishing time is unknown, so frames are run until the flow completes, for
        // ten seconds at most.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!flow.IsCompleted && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1); // the worker finishes on its own thread, between frames
            t.Frames(1);
        }
        await flow;

        Assert.Equal(0, frames[0]);
        Assert.Equal(1, frames[1]);
        Assert.True(frames[2] > frames[1]);
        Assert.Equal(main, resumedOn);
    }

    // runs its hook once, from the step it is given
    private sealed class Hook : Component
    {
        public string Step { get; init; } = "";
        public Action<Hook>? Once { get; set; }

        private void Run(string step)
        {
            // Step is compared with the method names passed below, so a misspelt one would make
            // the hook do nothing.
            if (step != Step || Once is not { } once) return;
            // Cleared before the call: the action may bring the same step round again, for example
            // by toggling the node, and must not run twice. It also stays spent when the action
            // throws.
            Once = null;
            once(this);
        }

        protected internal override void Awake() => Run("Awake");
        protected internal override void OnEnable() => Run("OnEnable");
        protected internal override void OnDisable() => Run("OnDisable");
        protected internal override void OnDestroy() => Run("OnDestroy");
    }

    /// <summary>
    /// Each row holds a label, a function that builds and changes a tree and returns the recorded
    /// lines, and the lines expected. The hook comes before the journal in every row, so the change
    /// falls between the two while the walk is still under way.
    /// </summary>
    public static TheoryData<string, Func<TestWorld, List<string>>, string[]> WalkChanges => new()
    {
        {
            "a sibling destroying itself in Awake outside a frame", t =>
            {
                var lines = new List<string>();
                // Built detached, so nothing wakes until SetParent brings the whole subtree into
                // the world in one walk.
                var holder = new Node("H");
                // Dup leaves while its siblings are being walked; N behind it must be neither
                // skipped nor woken twice.
                holder.AddChild("Dup").AddComponent(new Hook { Step = "Awake", Once = h => h.DestroyNode() });
                holder.AddChild("N").AddComponent(new Journal { Lines = lines });
                holder.SetParent(t.Root);
                return lines;
            },
            new[] { "N.Awake", "N.OnEnable" }
        },
        {
            "an earlier component deactivating the node in Awake", t =>
            {
                var lines = new List<string>();
                var node = new Node("N");
                node.AddComponent(new Hook { Step = "Awake", Once = h => h.Node.SetActive(false) });
                node.AddComponent(new Journal { Lines = lines });
                node.SetParent(t.Root);
                return lines;
            },
            Array.Empty<string>()
        },
        {
            "an earlier component deactivating the node in OnEnable, then the node shown again", t =>
            {
                var lines = new List<string>();
                var node = t.Root.AddChild("N");
                // Left without an action for now, so the first OnEnable passes and the journal
                // goes through a normal start.
                var hook = node.AddComponent(new Hook { Step = "OnEnable" });
                node.AddComponent(new Journal { Lines = lines });
                node.SetActive(false);
                // Armed while the node is hidden, so it goes off in the next SetActive(true),
                // before the journal's turn.
                hook.Once = h => h.Node.SetActive(false);
                node.SetActive(true);
                // Marks the place in the list: the interrupted activation must leave no OnEnable
                // or OnDisable between the first "N.OnDisable" and this line.
                lines.Add("hidden");
                node.SetActive(true);
                return lines;
            },
            new[] { "N.Awake", "N.OnEnable", "N.OnDisable", "hidden", "N.OnEnable" }
        },
        {
            "a scene's first root component deactivating the root in Awake", t =>
            {
                var lines = new List<string>();
                t.World.SceneLoader.Register("S", root =>
                {
                    root.AddComponent(new Hook { Step = "Awake", Once = h => h.Node.SetActive(false) });
                    root.AddComponent(new Journal { Lines = lines });
                });
                t.World.SceneLoader.Load("S");
                return lines;
            },
            Array.Empty<string>()
        },
        {
            "an earlier component reactivating the node in OnDisable", t =>
            {
                var lines = new List<string>();
                var node = t.Root.AddChild("N");
                // The node is active again before the walk reaches the journal, which therefore
                // sees neither OnDisable nor a second OnEnable.
                node.AddComponent(new Hook { Step = "OnDisable", Once = h => h.Node.SetActive(true) });
                node.AddComponent(new Journal { Lines = lines });
                node.SetActive(false);
                return lines;
            },
            new[] { "N.Awake", "N.OnEnable" }
        },
    };

    [Theory]
    [MemberData(nameof(WalkChanges))]
    public void Changes_made_during_an_activation_walk_keep_every_component_in_step(
        string change, Func<TestWorld, List<string>> act, string[] expected)
    {
        // The label serves just to name the row in the test results.
        _ = change;
        var lines = act(new TestWorld());
        Assert.Equal(expected, lines);
    }

    private sealed class Destroyer : Component
    {
        public Node? Target { get; set; }
        /// <summary>
        /// Runs again in the next frame on a node already destroyed, and that second call must add
        /// no further lines.
        /// </summary>
        protected internal override void Update() => Target?.Destroy();
    }

    public static TheoryData<string> FailingSteps => new() { "Awake", "OnEnable", "OnDisable", "OnDestroy" };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_failing_lifecycle_step_is_logged_and_its_siblings_go_through_theirs(string step)
    {
        var t = new TestWorld();
        t.ExpectError("Hook on Untitled/H/Bad: System.InvalidOperationException: broken");
        var lines = new List<string>();
        var holder = new Node("H");
        holder.AddChild("Bad").AddComponent(new Hook { Step = step, Once = _ => throw new InvalidOperationException("broken") });
        holder.AddChild("N").AddComponent(new Journal { Lines = lines });
        holder.SetParent(t.Root);
        // Sits on the root, so it updates before the nodes below it. The holder goes in the first
        // frame before N's turn, hence no Start or Update among the expected lines.
        t.Root.AddComponent(new Destroyer { Target = holder });
        t.Frames(2);

        Assert.Equal(new[] { "N.Awake", "N.OnEnable", "N.OnDisable", "N.OnDestroy" }, lines);
        Assert.True(holder.IsDestroyed);
        // The hook is spent after one throw, so each step name yields exactly one logged error.
        Assert.Single(t.Log.Lines, l => l.Line.Contains("broken"));
    }
}
