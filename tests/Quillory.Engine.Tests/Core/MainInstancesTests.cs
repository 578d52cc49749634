/*
 * Covers MainInstances, which hands out one main component for each type. Manager registers itself
 * in Awake and lets go in OnDestroy, while Forgetful only registers, so nothing but the host's
 * disposal can take it away.
 */
using Xunit;

namespace Quillory.Engine.Tests.Core;

public sealed class MainInstancesTests
{
    private sealed class Manager : Component
    {
        public static Manager? Main => MainInstances.Of<Manager>();
        protected override void Awake() => MainInstances.Set(this);
        protected override void OnDestroy() => MainInstances.Clear(this);
    }

    // Sets itself and never lets go, as a manager whose OnDestroy threw or never ran.
    private sealed class Forgetful : Component
    {
        public static Forgetful? Main => MainInstances.Of<Forgetful>();
        protected override void Awake() => MainInstances.Set(this);
    }

    [Fact]
    public void The_newest_manager_is_main_and_stays_when_an_older_one_goes()
    {
        using var host = new HeadlessHost();
        var older = host.Scene.CreateObject("older").AddComponent<Manager>();
        Assert.Same(older, Manager.Main);
        var newer = host.Scene.CreateObject("newer").AddComponent<Manager>();
        // The older manager's OnDestroy calls Clear while the newer one is main, so Clear must
        // leave the entry alone unless it holds the caller.
        host.Scene.DestroyImmediate(older.GameObject);
        Assert.Same(newer, Manager.Main);
        host.Scene.DestroyImmediate(newer.GameObject);
        Assert.Null(Manager.Main);
    }

    [Fact]
    public void Closing_the_host_drops_every_main_also_one_that_never_lets_go()
    {
        // Disposed by hand and not by using, since the last checks have to run after the host is
        // closed.
        var host = new HeadlessHost();
        host.Scene.CreateObject("manager").AddComponent<Manager>();
        host.Scene.CreateObject("forgetful").AddComponent<Forgetful>();
        Assert.NotNull(Manager.Main);
        Assert.NotNull(Forgetful.Main);
        host.Dispose();
        Assert.Null(Manager.Main);
        Assert.Null(Forgetful.Main);
    }
}
