/*
 * Pins down the order of life-cycle calls: Awake and OnEnable when an object becomes active, Start
 * before the first Update, fixed steps before Update, LateUpdate last, OnDisable before OnDestroy.
 * All tests but the template one attach Recorder components that write "label:Call" entries to a
 * shared list, then change the scene or run frames and compare the list. Clearing the list in
 * between limits a check to what the last step caused.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Platform;

public class LifeCycleTests
{
    /// <summary>
    /// On an active object Awake and OnEnable run inside AddComponent, before the caller holds the
    /// component, so the journal and label are handed over through static fields first.
    /// </summary>
    static Recorder Add(SceneObject o, List<string> journal, string label)
    {
        Recorder.nextJournal = journal;
        Recorder.nextLabel = label;
        try
        {
            var r = o.AddComponent<Recorder>();
            // Set on the instance too: on an inactive object Awake comes later, when the static
            // fields are already cleared.
            r.journal = journal;
            r.label = label;
            return r;
        }
        finally
        {
            // Cleared even when AddComponent throws, so a recorder added later does not pick up
            // this journal.
            Recorder.nextJournal = null;
            Recorder.nextLabel = null;
        }
    }

    [Fact]
    public void ComponentOnActiveObjectAwakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var o = f.Scene.CreateObject("a");
        Add(o, log, "a");
        Assert.Equal(["a:Awake", "a:OnEnable"], log);
        f.Host.Frame();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void ActivatingAParentWakesAndEnablesTheWholeTreeParentFirstAndDeactivatingDisablesIt()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var parent = f.Scene.CreateObject("p");
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        Add(parent, log, "p");
        Add(child, log, "c");
        Assert.Empty(log);
        // The child's own flag stays true under an inactive parent, while being active in the
        // hierarchy needs the parent active as well.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        // The parent gets both of its calls before the child gets its first, so a child's Awake
        // can count on an enabled parent.
        Assert.Equal(["p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable"], log);

        log.Clear();
        parent.SetActive(false);
        Assert.Equal(["p:OnDisable", "c:OnDisable"], log);

        log.Clear();
        parent.SetActive(true);
        Assert.Equal(["p:OnEnable", "c:OnEnable"], log); // Awake runs only once
    }

    [Fact]
    public void InactiveChildStaysAsleepWhenItsParentActivates()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var parent = f.Scene.CreateObject("p");
        var child = parent.CreateChild("c");
        child.SetActive(false);
        Add(child, log, "c");
        // Switching the parent off and on must leave the child's own inactive flag alone.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Empty(log);
        f.Host.Frame();
        Assert.Empty(log);
    }

    [Fact]
    public void DisabledComponentAwakesButIsNotEnabledOrStartedOrUpdated()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var o = f.Scene.CreateObject("a");
        o.SetActive(false);
        var r = Add(o, log, "a");
        // Set while the object is inactive and no call has come yet, so activating the object
        // wakes the component without enabling it.
        r.enabled = false;
        o.SetActive(true);
        f.Host.RunFrames(2);
        Assert.Equal(["a:Awake"], log);
        r.enabled = true;
        f.Host.Frame();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void TemplateTreeIsCompleteBeforeAnyAwakeRuns()
    {
        using var f = new SceneFixture();
        int childrenSeenInAwake = -1;
        var template = new ObjectTemplate("t", root =>
        {
            // Added before the children, so a count of 2 shows that Awake waits until the whole
            // builder has run. An Awake during the build would see 0, and no Awake at all would
            // leave -1.
            root.AddComponent<ChildCounter>().onAwake = n => childrenSeenInAwake = n;
            root.CreateChild("x");
            root.CreateChild("y");
        });
        var clone = f.Scene.Instantiate(template, new Vec3(1, 2, 3), Quat.identity);
        Assert.Equal(2, childrenSeenInAwake);
        Assert.Equal(new Vec3(1, 2, 3), clone.transform.position);
        // The second instance must get children of its own, not share those of the first.
        var second = f.Scene.Instantiate(template, Vec3.zero, Quat.identity);
        Assert.NotSame(clone.transform.GetChild(0), second.transform.GetChild(0));
    }

    sealed class ChildCounter : Component
    {
        public Action<int>? onAwake;
        protected internal override void Awake() => onAwake?.Invoke(transform.childCount);
    }

    [Fact]
    public void DestroyDisablesThenDestroysTheSubtreeAndStopsUpdates()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var parent = f.Scene.CreateObject("p");
        var child = parent.CreateChild("c");
        Add(parent, log, "p");
        Add(child, log, "c");
        f.Host.Frame();
        log.Clear();
        Component.Destroy(parent);
        // The calls come within Destroy itself, in two passes: the whole subtree is disabled
        // before the first OnDestroy, parent before child in both.
        Assert.Equal(["p:OnDisable", "c:OnDisable", "p:OnDestroy", "c:OnDestroy"], log);
        Assert.True(child.IsDestroyed);
        log.Clear();
        f.Host.Frame();
        Assert.Empty(log);
        Assert.Empty(f.Scene.RootObjects);
    }

    [ExecutionOrder(-10)]
    sealed class Early : Recorder { }

    [ExecutionOrder(10)]
    sealed class Late : Recorder { }

    [Fact]
    public void ExecutionOrderRunsLowerFirstThenCreationOrder()
    {
        using var f = new SceneFixture();
        var log = new List<string>();
        var o = f.Scene.CreateObject("o");
        // Created as late, plain1, early, plain2. Order -10 goes first and 10 last, and the two
        // unmarked ones between them keep their creation order. The journal is set after
        // AddComponent, so this list holds only what the frame causes.
        foreach (var (c, label) in new (Recorder, string)[]
                 { (o.AddComponent<Late>(), "late"), (o.AddComponent<Recorder>(), "plain1"), (o.AddComponent<Early>(), "early"), (o.AddComponent<Recorder>(), "plain2") })
        {
            c.journal = log;
            c.label = label;
        }
        f.Host.Frame();
        var updates = log.Where(l => l.EndsWith(":Update")).Select(l => l.Split(':')[0]).ToArray();
        Assert.Equal(["early", "plain1", "plain2", "late"], updates);
        var starts = log.Where(l => l.EndsWith(":Start")).Select(l => l.Split(':')[0]).ToArray();
        Assert.Equal(["early", "plain1", "plain2", "late"], starts);
    }

    [Fact]
    public void FrameRunsFixedStepsBeforeUpdateAndLateUpdateLast()
    {
        using var f = new SceneFixture(frameDelta: 0.05f); // 2 or 3 fixed steps per frame
        var log = new List<string>();
        Add(f.Scene.CreateObject("o"), log, "o");
        // The first frame also brings Start, so its entries are dropped and the second frame is
        // checked from its first entry.
        f.Host.Frame();
        log.Clear();
        f.Host.Frame();
        int firstUpdate = log.IndexOf("o:Update");
        // The index of Update equals the number of entries before it, which must all be fixed
        // steps and at least two. A missing Update gives -1 and fails too.
        Assert.True(log.Take(firstUpdate).All(l => l == "o:FixedUpdate") && firstUpdate >= 2);
        Assert.Equal("o:LateUpdate", log[^1]);
    }
}
