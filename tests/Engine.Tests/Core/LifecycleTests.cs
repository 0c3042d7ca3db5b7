/*
 * Pins down when and in what order the engine calls behaviour hooks, from creation to quit, in a
 * headless host. HookLog components write "object.Hook" entries to one static list, and
 * ActionBehaviour runs test code inside a chosen hook. Tests set up objects, step frames and
 * compare what HookLog.Take returns, which also empties the list, so a later Take holds only newer
 * calls.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;

namespace Kiv.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The list is static and outlives a test, so entries left by an earlier one would break the
    /// exact comparisons.
    /// </summary>
    public LifecycleTests() => HookLog.Calls.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ComponentAddedAtRunTimeIsCreatedAndEnabledAtOnceAndStartedBeforeItsFirstUpdate()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<HookLog>();
        Assert.Equal(["a.OnCreate", "a.OnEnable"], HookLog.Take());

        _host.Step(2);
        Assert.Equal(["a.OnStart", "a.OnUpdate", "a.OnUpdate"], HookLog.Take());
    }

    [Fact]
    public void InactiveSubtreeIsCreatedWhenActivatedBeforeTheActivatingCallReturns()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Placement.SetParent(parent.Placement);
        parent.AddComponent<HookLog>();
        child.AddComponent<HookLog>();
        // Frames run while the parent is inactive, to show that they don't create components
        // waiting below it.
        _host.Step(3);
        Assert.Empty(HookLog.Take());

        parent.SetActive(true);
        // The parent is created and enabled before the child is created; it is not all creations
        // first and then all enables.
        Assert.Equal(["parent.OnCreate", "parent.OnEnable", "child.OnCreate", "child.OnEnable"], HookLog.Take());

        // Switching off and on again repeats the disable and enable hooks but not OnCreate.
        // OnStart is still due and waits for the next frame.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnEnable", "child.OnEnable"], HookLog.Take());

        _host.Step();
        Assert.Equal(["parent.OnStart", "child.OnStart", "parent.OnUpdate", "child.OnUpdate"], HookLog.Take());
    }

    [Fact]
    public void DisabledBehaviourIsCreatedButStartsOnlyOnceEnabled()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var log = obj.AddComponent<HookLog>();
        // Set while the object is inactive, because adding to an active object would run OnEnable
        // before the behaviour could be disabled.
        log.Enabled = false;
        obj.SetActive(true);
        _host.Step();
        Assert.Equal(["a.OnCreate"], HookLog.Take());

        log.Enabled = true;
        _host.Step();
        log.Enabled = false;
        _host.Step();
        Assert.Equal(["a.OnEnable", "a.OnStart", "a.OnUpdate", "a.OnDisable"], HookLog.Take());
    }

    [Fact]
    public void DestroyedObjectExistsUntilTheEndOfTheFrameThenIsMissingEverywhere()
    {
        var victim = new SceneObject("victim");
        var log = victim.AddComponent<HookLog>();
        var destroyer = new SceneObject("destroyer").AddComponent<ActionBehaviour>();
        var seenDuringFrame = new List<bool>();
        destroyer.OnEachUpdate = () =>
        {
            // Waits for the second frame, so the victim has started and updated once before it is
            // destroyed.
            if (Time.FrameCount != 2)
                return;
            victim.Destroy();
            seenDuringFrame.Add(victim.Exists());
        };
        // Late update comes after the update hooks of the same frame, so this shows that the
        // object and its component outlast the rest of that frame.
        var late = new SceneObject("late").AddComponent<ActionBehaviour>();
        late.OnEachLateUpdate = () =>
        {
            if (Time.FrameCount == 2)
                seenDuringFrame.Add(victim.Exists() && log.Exists());
        };

        _host.Step(2);
        Assert.Equal([true, true], seenDuringFrame);
        Assert.False(victim.Exists());
        Assert.False(log.Exists());
        Assert.Null(SceneObject.Find("victim"));
        // Leaves out the create, enable, start and update entries, so that only the hooks of the
        // destruction and their order are compared.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroyed"], HookLog.Take().Where(c => !c.EndsWith("OnUpdate", StringComparison.Ordinal) && !c.EndsWith("OnStart", StringComparison.Ordinal) && !c.Contains("OnCreate", StringComparison.Ordinal) && !c.Contains("OnEnable", StringComparison.Ordinal)));

        _host.Step();
        Assert.DoesNotContain("victim.OnUpdate", HookLog.Take());
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyIt()
    {
        var obj = new SceneObject("a");
        var log = obj.AddComponent<HookLog>();
        var other = obj.AddComponent<ActionBehaviour>();
        log.Destroy();
        // Removal is put off to the end of the frame, so the component can still be found here.
        Assert.Same(log, obj.GetComponent<HookLog>());
        _host.Step();
        Assert.Null(obj.GetComponent<HookLog>());
        Assert.True(other.Exists());
        Assert.False(log.Exists());
    }

    [Fact]
    public void BehavioursAddedDuringUpdateStartOnTheNextFrame()
    {
        var spawner = new SceneObject("spawner").AddComponent<ActionBehaviour>();
        spawner.OnEachUpdate = () =>
        {
            // Limits the spawning to the first frame; otherwise the second step would add another
            // object and more entries.
            if (Time.FrameCount == 1)
                new SceneObject("spawned").AddComponent<HookLog>();
        };
        _host.Step();
        // Creation and enabling happen inside the AddComponent call, even in the middle of an
        // update. The first start and update wait for the next frame.
        Assert.Equal(["spawned.OnCreate", "spawned.OnEnable"], HookLog.Take());
        _host.Step();
        Assert.Equal(["spawned.OnStart", "spawned.OnUpdate"], HookLog.Take());
    }

    [Fact]
    public void QuitRunsEveryLiveBehavioursQuitHookOnce()
    {
        new SceneObject("a").AddComponent<HookLog>();
        var dead = new SceneObject("dead");
        dead.AddComponent<HookLog>();
        // Removes the object at once, with no frame needed, so it is gone before Quit. The list is
        // cleared next to drop its entries so far.
        dead.DestroyNow();
        HookLog.Calls.Clear();

        _host.Engine.Quit();
        // The second call must do nothing, or "a.OnQuit" would be listed twice.
        _host.Engine.Quit();
        Assert.Equal(["a.OnQuit"], HookLog.Take());
    }

    [Fact]
    public void HookExceptionIsLoggedAndTheFrameGoesOnWhenNotRethrown()
    {
        _host.Engine.RethrowHookExceptions = false;
        // The failing behaviour is created before the good one, whose update entry then shows that
        // the exception didn't break off the frame.
        new SceneObject("bad").AddComponent<ActionBehaviour>().OnEachUpdate = () => throw new InvalidOperationException("boom");
        new SceneObject("good").AddComponent<HookLog>();
        _host.Step();
        Assert.Contains("good.OnUpdate", HookLog.Take());
        Assert.Equal(1, _host.Engine.HookExceptionCount);
        Assert.Contains(_host.Console.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
