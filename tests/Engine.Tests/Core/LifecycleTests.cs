/*
 * Checks when a scene calls its components (created, enabled, first frame, frame, paused,
 * disabled, destroyed) and what Templates.Copy makes of a tree of objects. The tests attach Probe
 * components, which write entries of the form tag, colon, event into a journal, then step the
 * scene and compare the entries. Probes that share one journal show the order across objects, and
 * a probe without a tag gives entries that begin with the colon. Created and enabled run inside
 * the call that brings a component to life, while first-frame and frame calls wait for Scene.Step.
 * The second class looks at the copied fields: which references follow the copy, and which
 * collections become its own.
 */
using Engine.Core;

namespace Engine.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(SerialCollection.Name)]
public class LifecycleTests
{
    /// <summary>
    /// Builds the tree T with child C outside any scene. Both probes write to the one journal, so a
    /// list of entries shows parent and child in their true order. The partner and child fields
    /// point inside the tree, which gives a copy references to remap.
    /// </summary>
    private static (SceneObject root, Probe parent, Probe child) Template(Journal journal)
    {
        var root = new SceneObject("T");
        var parent = root.AddComponent<Probe>();
        parent.tag = "p";
        parent.journal = journal;
        var childObject = root.AddChild(new SceneObject("C"));
        var child = childObject.AddComponent<Probe>();
        child.tag = "c";
        child.journal = journal;
        parent.partner = child;
        parent.child = childObject;
        return (root, parent, child);
    }

    /// <summary>
    /// Copy takes a component and returns its counterpart in the new tree. Created and enabled run
    /// as a pair for the parent before the child gets either.
    /// </summary>
    [Fact]
    public void Copy_runs_created_and_enabled_depth_first_before_returning_and_first_frame_next_frame()
    {
        var journal = new Journal();
        var scene = new Scene();
        var (_, template, _) = Template(journal);

        var copy = Templates.Copy(template, scene.Root);
        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled"], journal.Entries);

        journal.Clear();
        // Within one step all first-frame calls come before the first frame call, so a component
        // can rely on the others having started.
        scene.Step(0.016f);
        Assert.Equal(["p:first", "c:first", "p:frame", "c:frame"], journal.Entries);
        Assert.NotSame(template, copy);
        Assert.Same(copy.Owner, scene.Root.Children[^1]);
    }

    /// <summary>
    /// The template holds a reference of each kind: a component and an object inside the tree, a
    /// component outside it, a mixed collection and a delegate. Only what lies inside the tree may
    /// be swapped for its counterpart.
    /// </summary>
    [Fact]
    public void Copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        var journal = new Journal();
        var scene = new Scene();
        var outside = scene.Add(new SceneObject("outside")).AddComponent<Probe>();
        var (_, template, templateChild) = Template(journal);
        template.others = [templateChild, outside];
        template.onFire = template.Fire;

        var copy = Templates.Copy(template, scene.Root);

        Assert.NotSame(templateChild, copy.partner);
        Assert.Same(copy.Owner.Children[0], copy.partner!.Owner);
        Assert.Same(copy.Owner.Children[0], copy.child);
        Assert.Same(copy.partner, copy.others[0]);
        Assert.Same(outside, copy.others[1]);
        Assert.NotSame(template.others, copy.others);
        // The delegate was bound to the template's Fire. Had it been carried over as it is, firing
        // the copy would act on the template.
        Assert.Same(copy, copy.onFire!.Target);
        Assert.Same(journal, copy.journal); // data assets are shared, not copied
    }

    [Fact]
    public void Copy_keeps_an_inactive_template_inactive_and_runs_nothing()
    {
        var journal = new Journal();
        var scene = new Scene();
        var (root, template, _) = Template(journal);
        root.SetActive(false);
        var copy = Templates.Copy(template, scene.Root);
        Assert.False(copy.Owner.ActiveSelf);
        Assert.Empty(journal.Entries);
        // The held-back calls run inside SetActive itself, without a step, and in the same order
        // as for an active copy.
        copy.Owner.SetActive(true);
        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled"], journal.Entries);
    }

    [Fact]
    public void Deactivation_disables_children_and_stops_routines_silently()
    {
        var scene = new Scene();
        var probe = scene.Add(new SceneObject("a")).AddComponent<Probe>();
        var counted = new List<int>();
        var routine = probe.StartRoutine(probe.Count(10, counted));
        scene.RunFrames(2);
        probe.Owner.SetActive(false);
        scene.RunFrames(3);
        // The list stays at the three values reached in the first two frames: the three frames
        // after the deactivation add nothing.
        Assert.Equal([0, 1, 2], counted);
        Assert.False(routine.IsRunning);
        Assert.Contains(":disabled", probe.journal.Entries);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame_and_takes_children()
    {
        var journal = new Journal();
        var scene = new Scene();
        var (_, template, _) = Template(journal);
        var copy = Templates.Copy(template, scene.Root);
        // This step uses up the first-frame calls, so the journal cleared below shows only the
        // frame calls and the teardown.
        scene.Step(0.016f);
        journal.Clear();

        // Destroy only marks the object. The next step still gives parent and child their frame
        // call, then disables both, and only then destroys both.
        scene.Destroy(copy.Owner);
        Assert.True(copy.IsAlive);
        scene.Step(0.016f);
        Assert.False(copy.IsAlive);
        Assert.False(copy.partner!.IsAlive);
        // The variable still holds a reference here, so Exists tells a destroyed component from a
        // living one and is more than a null check.
        Assert.False(Component.Exists(copy));
        Assert.Equal(["p:frame", "c:frame", "p:disabled", "c:disabled", "p:destroyed", "c:destroyed"], journal.Entries);
        Assert.DoesNotContain(copy.Owner, scene.Root.Children);
    }

    [Fact]
    public void An_exception_in_a_lifecycle_call_is_logged_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var scene = new Scene();
        // The failing component is added before the good one, so its exception comes first in the
        // frame. The good probe's frame entry then proves that the loop went on.
        var failing = scene.Add(new SceneObject("bad")).AddComponent<Throwing>();
        var probe = scene.Add(new SceneObject("good")).AddComponent<Probe>();
        scene.Step(0.016f);
        Assert.Contains(log.Messages, m => m.Level == Engine.Logging.LogLevel.Exception && m.Text.Contains("boom") && m.StackTrace.Length > 0);
        Assert.Contains(":frame", probe.journal.Entries);
        Assert.True(failing.IsAlive);
    }

    private sealed class Throwing : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Pause_reaches_components_on_active_objects_only()
    {
        var scene = new Scene();
        var active = scene.Add(new SceneObject("a")).AddComponent<Probe>();
        var hidden = scene.Add(new SceneObject("b")).AddComponent<Probe>();
        // The object was active when its probe was added, so the probe already has entries. The
        // check below therefore looks for the missing pause entry and not for an empty journal.
        hidden.Owner.SetActive(false);
        scene.SetPaused(true);
        scene.SetPaused(false);
        Assert.Equal([":created", ":enabled", ":paused", ":resumed"], active.journal.Entries);
        Assert.DoesNotContain(":paused", hidden.journal.Entries);
    }

    /// <summary>
    /// Records the created entry through the base class and then deactivates its own object, before
    /// the scene has had a chance to enable it.
    /// </summary>
    private sealed class HidesItself : Probe
    {
        protected internal override void OnCreated()
        {
            base.OnCreated();
            Owner.SetActive(false);
        }
    }

    [Fact]
    public void A_component_that_hides_its_object_while_created_holds_back_the_others_until_shown_again()
    {
        var scene = new Scene();
        var node = new SceneObject("a");
        var hider = node.AddComponent<HidesItself>();
        hider.tag = "h";
        var other = node.AddComponent<Probe>();
        other.tag = "o";
        // The journal is shared before the node enters the scene, because the created calls run
        // during Add.
        other.journal = hider.journal;
        scene.Add(node);
        scene.Step(0.016f);
        // Neither the hider's enabled call nor any call of the second component has run, although
        // the node was added and a step has passed.
        Assert.Equal(["h:created"], hider.journal.Entries);

        // Showing the node resumes where it stopped: the hider is enabled without being created
        // again, which would hide it once more, and then the other component is created and
        // enabled. The step afterwards runs both first-frame calls and then both frame calls.
        node.SetActive(true);
        scene.Step(0.016f);
        Assert.Equal(["h:created", "h:enabled", "o:created", "o:enabled", "h:first", "o:first", "h:frame", "o:frame"],
            hider.journal.Entries);
    }

    /// <summary>
    /// Adds a child with a probe during its own first-frame call, then records that the call is
    /// about to return. The spawned probe gets the shared journal only after AddComponent, so its
    /// created and enabled entries are not in that journal.
    /// </summary>
    private sealed class Spawner : Probe
    {
        protected internal override void OnFirstFrame()
        {
            base.OnFirstFrame();
            var spawned = Owner.AddChild(new SceneObject("spawned")).AddComponent<Probe>();
            spawned.tag = "s";
            spawned.journal = journal;
            journal.Add(tag + ":first returns");
        }
    }

    [Fact]
    public void A_component_made_in_a_first_frame_call_starts_after_that_call_returns_in_the_same_frame()
    {
        var scene = new Scene();
        var spawner = scene.Add(new SceneObject("a")).AddComponent<Spawner>();
        spawner.tag = "p";
        // The spawner was created and enabled when it was added; clearing leaves only what the
        // step does.
        spawner.journal.Clear();
        scene.Step(0.016f);
        // The new component's first-frame call comes after "p:first returns", so it is not nested
        // in the spawner's call, yet it still comes before the first frame call of the step.
        Assert.Equal(["p:first", "p:first returns", "s:first", "p:frame", "s:frame"], spawner.journal.Entries);
    }

    [Fact]
    public void Component_added_at_run_time_is_created_at_once()
    {
        var scene = new Scene();
        var node = scene.Add(new SceneObject("a"));
        var probe = node.AddComponent<Probe>();
        Assert.Equal([":created", ":enabled"], probe.journal.Entries);
        // Asking for the base type finds a component of a derived type.
        Assert.Same(probe, node.GetComponent<Component>());
    }
}

[Collection(SerialCollection.Name)]
public class TemplateCopyTests
{
    private sealed class Clicker : Component
    {
        public Engine.UI.Controls.UIEvent onClick = new();
    }

    /// <summary>
    /// Bind ties the event to a method of a component in the tree, so the copy's event calls the
    /// copy's own Probe. The listener added with AddListener is not carried over, which is why the
    /// counter stays at 0.
    /// </summary>
    [Fact]
    public void Run_time_listeners_of_a_template_stay_with_the_template_and_bound_ones_follow_the_copy()
    {
        var scene = new Scene();
        var template = new SceneObject("T").AddComponent<Clicker>();
        var target = template.Owner.AddComponent<Probe>();
        template.onClick.Bind(target.Fire);
        var runTimeCalls = 0;
        template.onClick.AddListener(() => runTimeCalls++);

        var copy = Templates.Copy(template, scene.Root);
        copy.onClick.Invoke();

        Assert.Equal(0, runTimeCalls);
        Assert.Contains(":fire", copy.Owner.GetComponent<Probe>()!.journal.Entries);
        Assert.NotSame(target, copy.Owner.GetComponent<Probe>());
    }

    /// <summary>
    /// A struct that holds references: a plain assignment would leave copy and template sharing the
    /// list and pointing at the same probe, so the copying has to go into its fields.
    /// </summary>
    public struct Entry
    {
        public Probe? who;
        public List<int> items;
    }

    private sealed class Holder : Component
    {
        public Action<bool>? show;
        public int[,] grid = new int[2, 2];
        /// <summary>
        /// The comparer ignores case so that the test can add "Name" and look up "name", which
        /// works only if the copy keeps the comparer. The sorted set below does the same with "B"
        /// and "b".
        /// </summary>
        public Dictionary<string, int> named = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> seen = [];
        public Queue<Probe> ready = new();
        public Stack<int> undo = new();
        public LinkedList<string> recent = new();
        public SortedSet<string> sorted = new(StringComparer.OrdinalIgnoreCase);
        public Entry entry;
    }

    [Fact]
    public void A_copy_gets_its_own_collections_structs_and_object_bound_delegates()
    {
        var scene = new Scene();
        var template = new SceneObject("T").AddComponent<Holder>();
        var child = template.Owner.AddChild(new SceneObject("c"));
        var probe = child.AddComponent<Probe>();
        template.show = child.SetActive;
        template.grid[1, 0] = 5;
        template.named["Name"] = 1;
        template.seen.Add("x");
        template.entry = new Entry { who = probe, items = [1] };
        template.ready.Enqueue(probe);
        // A stack enumerates from the top, here 3, 2, 1. Pushing those values in that order onto a
        // new stack would turn it round, so this catches a copy that reverses the order.
        foreach (var step in new[] { 1, 2, 3 }) template.undo.Push(step);
        template.recent.AddLast("a");
        template.recent.AddLast("b");
        template.sorted.Add("B");

        var copy = Templates.Copy(template, scene.Root);
        // A second copy shows that copies share nothing with each other, not only that they differ
        // from the template.
        var other = Templates.Copy(template, scene.Root);

        // The delegate is bound to a SceneObject and not to a component; it must switch off the
        // copy's child and leave the template's child active.
        copy.show!(false);
        Assert.False(copy.Owner.Children[0].ActiveSelf);
        Assert.True(child.ActiveSelf);
        Assert.NotSame(template.grid, copy.grid);
        Assert.Equal(5, copy.grid[1, 0]);
        Assert.True(copy.named.ContainsKey("name"));
        Assert.NotSame(template.seen, copy.seen);
        Assert.Contains("x", copy.seen);
        Assert.Same(copy.Owner.Children[0].GetComponent<Probe>(), copy.entry.who);
        Assert.NotSame(template.entry.items, copy.entry.items);

        // Each copy has queues and stacks of its own, in their order, holding its own objects.
        Assert.NotSame(copy.ready, other.ready);
        Assert.Same(copy.Owner.Children[0].GetComponent<Probe>(), copy.ready.Dequeue());
        Assert.Single(other.ready);
        Assert.Single(template.ready);
        Assert.Equal([3, 2, 1], copy.undo);
        copy.undo.Pop();
        Assert.Equal([3, 2, 1], other.undo);
        Assert.Equal(["a", "b"], copy.recent);
        Assert.NotSame(template.recent, copy.recent);
        Assert.Contains("b", copy.sorted);
    }

    [Fact]
    public void An_animation_leaves_the_close_pose_until_the_object_is_deactivated()
    {
        var scene = new Scene();
        var node = scene.Add(new SceneObject("screen"));
        node.Rect.AnchoredPosition = new System.Numerics.Vector2(10, 20);
        var animation = node.AddComponent<Engine.UI.Animations.Animation>();
        animation.clips.Add(new Engine.UI.Animations.AnimationClip { Name = "Hide", Length = 0.2f, ToOffset = new(0, -100), ToAlpha = 0 });
        scene.Step(0.016f);
        animation.Play("Hide");
        scene.RunFor(0.5);
        Assert.False(animation.IsPlaying);
        // The clip's offset is added to the resting position: (10, 20) plus (0, -100) gives (10,
        // -80). The pose holds after playing has ended, as 0.5 seconds is well past the length of
        // 0.2.
        Assert.Equal(new System.Numerics.Vector2(10, -80), node.Rect.AnchoredPosition);
        // Deactivation puts back the position and alpha from before the animation, so the object
        // is not still moved away and transparent when it is shown again.
        node.SetActive(false);
        Assert.Equal(new System.Numerics.Vector2(10, 20), node.Rect.AnchoredPosition);
        Assert.Equal(1f, animation.Alpha);
    }
}
