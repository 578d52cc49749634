/*
 * Pins down the order in which components get their lifecycle calls, from Awake to OnDestroy,
 * including changes made from inside those calls. Make attaches a CallLog that writes to the
 * shared _log, the test steps the host or changes objects, and the log is compared with an exact
 * list. Tests clear the log in between to look at one phase alone. Awake, OnEnable, OnDisable and
 * changes of parent take effect at once, while Start and Update wait for a step.
 */
using Xunit;
namespace Quillory.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly List<string> _log = new();

    /// <summary>
    /// The component is built first and then added, so its Log is already set when Awake runs
    /// inside AddComponent.
    /// </summary>
    private CallLog Make(HeadlessHost host, string name, Transform? parent = null)
    {
        var go = host.Scene.CreateObject(name, parent);
        var c = new CallLog { Log = _log };
        go.AddComponent(c);
        return c;
    }

    [Fact]
    public void Calls_come_in_engine_order_and_creation_order()
    {
        using var host = new HeadlessHost();
        Make(host, "a");
        Make(host, "b");
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], _log);

        _log.Clear();
        host.Step();
        // Each phase runs over all components before the next one begins: both Starts, then both
        // Updates, then both LateUpdates.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _log);

        _log.Clear();
        host.Step();
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"], _log);

        _log.Clear();
        host.Focus(false);
        host.Pause(true);
        Assert.Equal(["a.Focus(False)", "b.Focus(False)", "a.Pause(True)", "b.Pause(True)"], _log);
    }

    [Fact]
    public void Object_made_during_a_frame_starts_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        CallLog? spawned = null;
        var maker = Make(host, "maker");
        maker.OnUpdate = _ =>
        {
            // The check makes this happen once; otherwise every later Update would create another
            // object.
            if (spawned == null) spawned = Make(host, "new");
        };
        host.Step();
        _log.Clear();
        host.Step();
        // Made in maker's first Update: awake at once, but no Start/Update/LateUpdate in that frame.
        Assert.Equal(["new.Start", "maker.Update", "new.Update", "maker.LateUpdate", "new.LateUpdate"], _log);
    }

    [Fact]
    public void Destroy_in_a_frame_is_deferred_to_its_end_and_calls_disable_then_destroy()
    {
        using var host = new HeadlessHost();
        var a = Make(host, "a");
        var b = Make(host, "b");
        a.OnUpdate = x => x.GameObject.Destroy();
        host.Step();
        // The first six entries are Awake and OnEnable for both objects and then their two Starts.
        // "a" still gets its LateUpdate although it was destroyed in Update.
        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"], _log.Skip(6));
        Assert.True(a.IsDestroyed);
        Assert.Null(host.Scene.Find("a"));

        _log.Clear();
        host.Step();
        Assert.Equal(["b.Update", "b.LateUpdate"], _log);
    }

    [Fact]
    public void Deactivating_and_reactivating_calls_disable_and_enable_but_never_awake_or_start_again()
    {
        using var host = new HeadlessHost();
        var a = Make(host, "a");
        host.Step();
        _log.Clear();
        a.GameObject.SetActive(false);
        host.Step();
        a.GameObject.SetActive(true);
        host.Step();
        // OnDisable and OnEnable come from SetActive itself. The step in between adds nothing, as
        // an inactive object gets no Update.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], _log);

        _log.Clear();
        a.Enabled = false;
        host.Step();
        a.Enabled = true;
        // No step follows the last change, so OnEnable must come straight from setting Enabled.
        Assert.Equal(["a.OnDisable", "a.OnEnable"], _log);
    }

    [Fact]
    public void Disabled_component_is_awoken_but_starts_only_when_enabled()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        var c = new CallLog { Log = _log };
        // Enabled is turned off before the component is added; afterwards OnEnable would already
        // have run.
        c.Enabled = false;
        go.AddComponent(c);
        host.Step(2);
        Assert.Equal(["a.Awake"], _log);
        c.Enabled = true;
        host.Step();
        // Awake appears only once: enabling later adds OnEnable at once, and Start follows in the
        // next step.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], _log);
    }

    [Fact]
    public void Active_state_follows_the_parents()
    {
        using var host = new HeadlessHost();
        var root = host.Scene.CreateObject("root");
        root.SetActive(false);
        var child = Make(host, "child", root.Transform);
        var grandchild = Make(host, "grand", child.Transform);
        var offChild = Make(host, "off", root.Transform);
        // This object is switched off by its own flag as well as by its parent, so waking the root
        // alone must not wake it.
        offChild.GameObject.SetActive(false);
        host.Step();
        Assert.Empty(_log); // nothing wakes under an inactive parent
        Assert.False(grandchild.GameObject.ActiveInHierarchy);
        Assert.True(grandchild.GameObject.ActiveSelf);

        root.SetActive(true);
        // Waking goes from parent to child, and each object finishes Awake and OnEnable before its
        // children begin.
        Assert.Equal(["child.Awake", "child.OnEnable", "grand.Awake", "grand.OnEnable"], _log);
        Assert.False(offChild.GameObject.ActiveInHierarchy); // its own flag still holds it off

        _log.Clear();
        root.SetActive(false);
        Assert.Equal(["child.OnDisable", "grand.OnDisable"], _log);

        // Moving under an active parent wakes it; moving under an inactive one puts it to sleep.
        _log.Clear();
        var other = host.Scene.CreateObject("other");
        // The objects have been awake before, so a change of parent brings only OnEnable, without
        // a second Awake.
        child.Transform.SetParent(other.Transform);
        Assert.Equal(["child.OnEnable", "grand.OnEnable"], _log);
        _log.Clear();
        child.Transform.SetParent(root.Transform);
        Assert.Equal(["child.OnDisable", "grand.OnDisable"], _log);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_first_and_disables_only_what_was_active()
    {
        using var host = new HeadlessHost();
        var parent = Make(host, "p");
        var kid = Make(host, "k", parent.Transform);
        var sleeping = Make(host, "s", parent.Transform);
        sleeping.GameObject.SetActive(false);
        _log.Clear();
        parent.GameObject.Destroy();
        // Children go from last to first, so "s" comes before "k". "s" was already inactive and
        // had its OnDisable earlier, so it gets only OnDestroy.
        Assert.Equal(["s.OnDestroy", "k.OnDisable", "k.OnDestroy", "p.OnDisable", "p.OnDestroy"], _log);
        Assert.True(kid.GameObject.IsDestroyed);
        // Destroyed outside a frame, the objects got their calls at once; the step then lets the
        // scene clear its component list.
        host.Step();
        Assert.Empty(host.Scene.Components);
    }

    [Fact]
    public void OnDestroy_may_add_remove_and_make_things_on_the_object_going_away()
    {
        using var host = new HeadlessHost();
        var a = Make(host, "a");
        var go = a.GameObject;
        var b = go.AddComponent(new CallLog { Log = _log, Id = "b" });
        go.AddComponent(new CallLog { Log = _log, Id = "c" });
        // Runs while "a" is in its OnDestroy and changes the object three ways: a new component,
        // an early removal of "b" and a new child.
        a.OnDestroyed = x =>
        {
            go.AddComponent(new CallLog { Log = _log, Id = "late" });
            host.Scene.Destroy(b);
            host.Scene.CreateObject("kid", go.Transform).AddComponent(new CallLog { Log = _log });
        };
        host.Step();
        _log.Clear();

        // Components go in the order they were added: "a", "c", then "late". "b" was destroyed
        // early by the hook and is not called again. "kid" was made after the teardown had begun,
        // so it comes last instead of ahead of its parent's components.
        go.Destroy();

        // Everything added while going away is torn down with the rest; nothing is skipped or left behind.
        Assert.Equal(
        [
            "a.OnDisable", "a.OnDestroy", "late.Awake", "late.OnEnable", "b.OnDisable", "b.OnDestroy",
            "kid.Awake", "kid.OnEnable", "c.OnDisable", "c.OnDestroy", "late.OnDisable", "late.OnDestroy",
            "kid.OnDisable", "kid.OnDestroy",
        ], _log);
        host.Step();
        Assert.Empty(host.Scene.Objects);
        Assert.Empty(host.Scene.Components);
    }

    [Fact]
    public void Awake_may_add_components_when_an_object_is_activated()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        go.SetActive(false);
        // The new component is added while "first" is still in its Awake.
        var c = new CallLog { Log = _log, Id = "first", OnAwake = x => x.GameObject.AddComponent(new CallLog { Log = _log, Id = "added" }) };
        go.AddComponent(c);
        go.SetActive(true);
        // The object is already active, so "added" wakes and is enabled inside the Awake of
        // "first", whose own OnEnable follows only after that.
        Assert.Equal(["first.Awake", "added.Awake", "added.OnEnable", "first.OnEnable"], _log);
        host.Step();
        Assert.Contains("added.Start", _log);
    }

    [Fact]
    public void OnEnable_may_create_children_when_an_object_is_activated()
    {
        using var host = new HeadlessHost();
        var go = host.Scene.CreateObject("a");
        go.SetActive(false);
        // The flag limits the hook to one child, however often OnEnable runs.
        bool made = false;
        go.AddComponent(new CallLog
        {
            Log = _log,
            OnEnabled = x =>
            {
                if (made) return;
                made = true;
                host.Scene.CreateObject("child", x.Transform).AddComponent(new CallLog { Log = _log });
            },
        });
        go.SetActive(true);
        // The child appears once: creating it during activation must not lead to a second Awake or
        // OnEnable when the activation goes on to the children.
        Assert.Equal(["a.Awake", "a.OnEnable", "child.Awake", "child.OnEnable"], _log);
    }
}
