/*
 * Runs scene, template and content checking code against content files written into a headless
 * host. A typical test writes JSON, asks for a load, steps the host by whole frames and then
 * inspects the live objects. Loading is a request: the swap, and any content error, surfaces in a
 * later Step, so assertions placed before and after that call mean different things. Hook order is
 * read from the static HookLog.Calls list, which outlives a test and is therefore cleared in the
 * constructor. The component types named in the JSON include Holder, ThreadProbe and
 * FitsItsCamera, whose public field names are part of these tests.
 */
using System.Collections;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Platform;
using SceneList = Kiv.Engine.Scenes.Scenes;

namespace Kiv.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and drops hook
    /// calls that an earlier test left in the static list.
    /// </summary>
    public SceneLoadingTests() => HookLog.Calls.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes only the array of root objects and wraps it in the file's outer object. Tests that
    /// need a malformed file or an exact line number write the whole text themselves.
    /// </summary>
    private void Scene(string name, string objectsJson) =>
        _host.WriteContent("Scenes/" + name + ".scene.json", "{\"objects\": " + objectsJson + "}");

    /// <summary>
    /// Pins the full order of one frame that swaps scenes. Old objects are disabled and destroyed
    /// first, then each new object gets OnCreate and OnEnable together in file order, then come
    /// both OnStart calls, and updates run last. The kept object shows up only with OnUpdate, which
    /// proves that it was neither torn down nor created again.
    /// </summary>
    [Fact]
    public void LoadReplacesTheSceneAtTheNextFrameWithOldHooksBeforeNewOnesAndKeepsKeptObjects()
    {
        Scene("First", """[{"name": "old", "components": [{"type": "HookLog"}]}]""");
        Scene("Second", """[{"name": "new1", "components": [{"type": "HookLog"}]}, {"name": "new2", "components": [{"type": "HookLog"}]}]""");
        _host.LoadScene("First");
        var kept = new SceneObject("kept");
        kept.AddComponent<HookLog>();
        kept.KeepAcrossLoads();
        _host.Step();
        // Drops the hooks from loading First and from creating the kept object, so the list
        // compared below covers only the frame of the swap.
        HookLog.Calls.Clear();

        SceneList.Load("Second");
        // Load has only queued the request here; the active scene changes inside the next Step.
        Assert.Equal("First", SceneList.Active.Name);
        _host.Step();

        Assert.Equal("Second", SceneList.Active.Name);
        Assert.Equal(
            ["old.OnDisable", "old.OnDestroyed", "new1.OnCreate", "new1.OnEnable", "new2.OnCreate", "new2.OnEnable",
             "new1.OnStart", "new2.OnStart", "kept.OnUpdate", "new1.OnUpdate", "new2.OnUpdate"],
            HookLog.Take());
        Assert.True(kept.Exists());
        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("kept"));
    }

    /// <summary>
    /// Follows a background load through its two halves. Reading and preparing happen off the main
    /// thread and bring progress to 0.9; creating the objects waits for a frame on the main thread,
    /// which takes it to 1 and removes the old scene.
    /// </summary>
    [Fact]
    public void BackgroundLoadReportsProgressActivatesOnTheMainThreadAndResumesWaitingRoutines()
    {
        Scene("Big", """[{"name": "probe", "components": [{"type": "ThreadProbe"}, {"type": "Holder", "greeting": {"text": "Texts/greeting"}}]}]""");
        _host.WriteContent("Resources/Texts/greeting.txt", "Bună ziua");
        var old = new SceneObject("old");
        var waiter = new SceneObject("waiter").AddComponent<ActionBehaviour>();
        // The swap would otherwise destroy this object together with the routine that is waiting
        // on it. The object named old is left unkept on purpose, to show that the swap took place.
        waiter.SceneObject.KeepAcrossLoads();
        // Frame counts are not negative, so -1 means that the routine has not resumed.
        var resumedAt = -1L;
        var operation = SceneList.LoadInBackground("Big");

        IEnumerator WaitForLoad()
        {
            yield return operation;
            resumedAt = Time.FrameCount;
        }

        waiter.Run(WaitForLoad());
        // How far the background work has come at this point depends on timing, so only the range
        // is certain. IsDone must be false whatever the timing, because no frame has run to
        // activate the scene.
        Assert.InRange(operation.Progress, 0f, 0.9f);
        Assert.False(operation.IsDone);
        // Waits for the background half without running a frame, which makes the following checks
        // repeatable: progress stands at 0.9 and the old scene is still alive.
        _host.WaitForBackgroundLoads();
        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.False(operation.IsDone);
        Assert.True(old.Exists());
        _host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        // OnCreate stored the thread it ran on. It must be the thread that called Step, not the
        // one that loaded the file.
        Assert.Equal(Environment.CurrentManagedThreadId, ThreadProbe.CreatedOnThread);
        Assert.False(old.Exists());
        Assert.True(waiter.Exists());
        Assert.Equal("Bună ziua", SceneObject.Find("probe")!.GetComponent<Holder>()!.greeting!.Text);
        // Gives the routine one more frame to resume. The test requires that it did resume, not in
        // which of the two frames.
        _host.Step();
        Assert.True(resumedAt > 0);
    }

    /// <summary>
    /// The flag is cleared before waiting for the background work, and then five frames pass with
    /// the load fully prepared. None of them may activate it; the first frame after the flag is set
    /// again does.
    /// </summary>
    [Fact]
    public void HeldBackgroundLoadWaitsAtNinetyPercentUntilActivationIsAllowed()
    {
        Scene("Held", """[{"name": "held"}]""");
        var operation = SceneList.LoadInBackground("Held");
        operation.AllowSceneActivation = false;
        _host.WaitForBackgroundLoads();
        _host.Step(5);
        Assert.False(operation.IsDone);
        Assert.Equal(0.9f, operation.Progress, 3);
        operation.AllowSceneActivation = true;
        _host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal("Held", SceneList.Active.Name);
    }

    /// <summary>
    /// Sets one field of each kind from a file and reads it back. The kid is declared after the
    /// component that refers to it, so references must also resolve forwards. A plain ref adapts to
    /// the type of the field: the same id yields the scene object, its Placement or its HookLog.
    /// The longer form names the component explicitly.
    /// </summary>
    [Fact]
    public void EveryKindOfFieldValueIsSetFromTheFile()
    {
        // Both assets must exist before the scene loads, since the fields refer to them by name:
        // Texts/greeting maps to a .txt file under Resources, and Ball to a .json file under
        // Resources/Templates.
        _host.WriteContent("Resources/Texts/greeting.txt", "hello");
        _host.WriteContent("Resources/Templates/Ball.json", """{"name": "Ball"}""");
        Scene("Fields", """
        [
          {"name": "root", "id": "root", "layer": 5, "tag": "Player", "position": [1, 2], "rotation": 30, "scale": 2,
           "components": [
            {"type": "Holder", "count": 3, "speed": 1.5, "title": "Țară", "flag": true, "offset": [1, 2, 3], "size": [4, 5],
             "tint": [1, 0.5, 0, 1], "mood": "Sleepy", "numbers": [1, 2, 3], "names": ["a", "b"], "table": {"x": 1},
             "target": {"ref": "kid"}, "anchor": {"ref": "kid"}, "log": {"ref": "kid"}, "other": {"ref": "root", "component": "Holder"},
             "settings": {"level": 7, "label": "deep", "link": {"ref": "kid"}},
             "levels": [{"level": 1}, {"level": 2}],
             "spawn": {"template": "Ball"}, "greeting": {"text": "Texts/greeting"}, "maybe": null,
             "_secret": 42, "enabled": false}
           ],
           "children": [{"name": "kid", "id": "kid", "active": false, "components": [{"type": "HookLog", "label": "K"}]}]}
        ]
        """);
        _host.LoadScene("Fields");

        var root = SceneObject.Find("root")!;
        var holder = root.GetComponent<Holder>()!;
        var kid = root.Placement.GetChild(0).SceneObject;
        Assert.Equal((5, "Player"), (root.Layer, root.Tag));
        // Short forms are filled in: two position numbers leave Z at 0, a single rotation is
        // degrees about Z, and a single scale applies to all three axes.
        Assert.Equal(new Vector3(1, 2, 0), root.Placement.LocalPosition);
        Assert.Equal(30f, root.Placement.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), root.Placement.LocalScale);
        Assert.Equal((3, 1.5f, "Țară", true), (holder.count, holder.speed, holder.title, holder.flag));
        Assert.Equal((new Vector3(1, 2, 3), new Vector2(4, 5)), (holder.offset, holder.size));
        Assert.Equal(new Color(1, 0.5f, 0, 1), holder.tint);
        Assert.Equal(Mood.Sleepy, holder.mood);
        Assert.Equal([1, 2, 3], holder.numbers);
        Assert.Equal(["a", "b"], holder.names);
        Assert.Equal(1, holder.table["x"]);
        Assert.Same(kid, holder.target);
        Assert.Same(kid.Placement, holder.anchor);
        Assert.Same(kid.GetComponent<HookLog>(), holder.log);
        Assert.Same(holder, holder.other);
        Assert.Equal((7, "deep"), (holder.settings.level, holder.settings.label));
        Assert.Same(kid, holder.settings.link);
        Assert.Equal([1, 2], holder.levels.Select(l => l.level));
        Assert.Equal("Ball", holder.spawn!.Name);
        Assert.Equal("hello", holder.greeting!.Text);
        Assert.Null(holder.maybe);
        // A private field can be set from a file because it carries the Serialized attribute; the
        // property only exposes it to this check.
        Assert.Equal(42, holder.Secret);
        // The enabled key is not a field of Holder; it sets the state of the behaviour itself.
        Assert.False(holder.Enabled);
        Assert.False(kid.ActiveSelf);
    }

    /// <summary>
    /// Covers two ways of copying: from a template file, and from a live object through one of its
    /// components. In both, a reference to something inside the copied tree must end up at the
    /// counterpart in the new tree, while a reference to something outside stays as it is.
    /// </summary>
    [Fact]
    public void TemplateCopyPointsToItsOwnChildAndLiveCopiesRemapInsideReferencesOnly()
    {
        _host.WriteContent("Resources/Templates/Pair.json", """
            {"name": "Pair", "components": [{"type": "Holder", "target": {"ref": "eye"}, "anchor": {"ref": "eye"}, "settings": {"link": {"ref": "eye"}}}],
             "children": [{"name": "Eye", "id": "eye", "components": [{"type": "HookLog"}]}]}
            """);
        var template = TemplateLibrary.Load("Pair");
        var first = SceneObject.Instantiate(template, new Vector3(3, 0, 0));
        var second = SceneObject.Instantiate(template);

        var firstHolder = first.GetComponent<Holder>()!;
        Assert.Same(first.Placement.GetChild(0).SceneObject, firstHolder.target);
        Assert.Same(first.Placement.GetChild(0).SceneObject, firstHolder.settings.link);
        Assert.Same(first.Placement.GetChild(0), firstHolder.anchor);
        Assert.NotSame(firstHolder.target, second.GetComponent<Holder>()!.target);
        Assert.Equal(new Vector3(3, 0, 0), first.Placement.Position);
        Assert.Contains("Eye.OnCreate", HookLog.Calls);

        var outside = new SceneObject("outside");
        // Prepares one case per rule: a reference to itself, a reference to an object outside the
        // tree, a list with content, a plain public field and a field marked NonSerialized.
        firstHolder.other = firstHolder;
        firstHolder.log = outside.AddComponent<HookLog>();
        firstHolder.names.Add("x");
        firstHolder.notCopied = 5;
        firstHolder.transientValue = 9;
        // Passing a component copies its whole object, children included, and returns the matching
        // component of the copy.
        var clone = SceneObject.Instantiate(firstHolder, parent: outside.Placement);
        Assert.Same(clone, clone.other);
        Assert.Same(firstHolder.log, clone.log);
        Assert.Same(clone.SceneObject.Placement.GetChild(0).SceneObject, clone.target);
        // Lists and nested settings must be new instances, or a change to the clone would also
        // alter its source.
        Assert.NotSame(firstHolder.names, clone.names);
        Assert.NotSame(firstHolder.settings, clone.settings);
        Assert.Equal(["x"], clone.names);
        // Despite its name this field is copied, being public and unmarked. The NonSerialized one
        // falls back to its default of 0.
        Assert.Equal(5, clone.notCopied);
        Assert.Equal(0, clone.transientValue);
        Assert.Same(outside.Placement, clone.Placement.Parent);
    }

    /// <summary>
    /// Each row gives the file text, where the error must point and what it must say. Malformed
    /// JSON is located by file and line; other faults by an object path such as a/b and a field
    /// path such as settings.levle.
    /// </summary>
    [Theory]
    [InlineData("""{"objects": [{"name": "a",}""", "Scenes/Bad.scene.json:1", "malformed JSON")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "NoSuchThing"}]}]}""", "object \"a\", field \"type\"", "unknown component type \"NoSuchThing\"")]
    [InlineData("""{"objects": [{"name": "a", "children": [{"name": "b", "components": [{"type": "Holder", "cuont": 1}]}]}]}""", "object \"a/b\", field \"cuont\"", "has no such field")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "target": {"ref": "ghost"}}]}]}""", "field \"target\"", "no object with id \"ghost\"")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "greeting": {"text": "Texts/missing"}}]}]}""", "field \"greeting\"", "Texts/missing")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "greeting": {"text": "../../etc/passwd"}}]}]}""", "field \"greeting\"", "outside")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "spawn": {"template": "/etc/passwd"}}]}]}""", "field \"spawn\"", "leaves its content folder")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "mood": "Angry"}]}]}""", "field \"mood\"", "\"Angry\" is not one of Happy, Sleepy")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "count": "three"}]}]}""", "field \"count\"", "must be a number")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "settings": {"levle": 1}}]}]}""", "field \"settings.levle\"", "no such field")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "size": [1, 2, 3]}]}]}""", "object \"a\", field \"size\"", "must be an array of 2 numbers")]
    [InlineData("""{"objects": [{"name": "a", "components": [{"type": "Holder", "size": [1]}]}]}""", "field \"size\"", "must be an array of 2 numbers")]
    public void BadSceneFilesFailBeforeTheOldSceneIsTouchedAndNameWhereTheProblemIs(string json, string where, string what)
    {
        var survivor = new SceneObject("survivor");
        _host.WriteContent("Scenes/Bad.scene.json", json);
        // Load does not throw even for a broken file. The error leaves through Step, and the
        // survivor must still exist afterwards, so the file is validated before the running scene
        // is torn down.
        SceneList.Load("Bad");
        var error = Assert.Throws<ContentException>(() => _host.Step());
        Assert.Contains("Scenes/Bad.scene.json", error.Message, StringComparison.Ordinal);
        Assert.Contains(where, error.Message, StringComparison.Ordinal);
        Assert.Contains(what, error.Message, StringComparison.Ordinal);
        Assert.True(survivor.Exists());
    }

    [Fact]
    public void MissingSceneIsAContentError()
    {
        SceneList.Load("Nowhere");
        var error = Assert.Throws<ContentException>(() => _host.Step());
        Assert.Contains("no scene named \"Nowhere\"", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The checker must go on after a problem. Broken alone has three: a string where a number
    /// belongs, an unknown field and an unknown component type. With the unresolved reference in
    /// the template that makes four, and Good adds none.
    /// </summary>
    [Fact]
    public void ContentCheckerListsEveryProblemOfEveryFile()
    {
        _host.WriteContent("product.json", """{"productName": "Test", "firstScene": "Good"}""");
        Scene("Good", """[{"name": "fine", "components": [{"type": "Holder", "count": 1}]}]""");
        Scene("Broken", """[{"name": "x", "components": [{"type": "Holder", "count": "1", "nope": 2}, {"type": "Missing"}]}]""");
        _host.WriteContent("Resources/Templates/Bad.json", """{"name": "t", "components": [{"type": "Holder", "target": {"ref": "none"}}]}""");

        var errors = ContentChecker.Check([]);
        Assert.Equal(4, errors.Count);
        Assert.Equal(3, errors.Count(e => e.File == "Scenes/Broken.scene.json"));
        Assert.Single(errors, e => e.File == "Resources/Templates/Bad.json" && e.Field == "target");
    }

    /// <summary>
    /// Of three camera scenes only one may be reported. Kept sets fixedAspect, Fitted has a
    /// component whose class carries the LetterboxesCamera attribute, and Cut has neither. The
    /// warning names the field to set, although the file does not contain it.
    /// </summary>
    [Fact]
    public void ContentCheckerWarnsAboutCamerasThatDoNotLetterboxWithoutFailingTheCheck()
    {
        _host.WriteContent("product.json", """{"productName": "P", "firstScene": "Kept"}""");
        Scene("Kept", """[{"name": "cam", "components": [{"type": "Camera", "fixedAspect": 1.7777778}]}]""");
        Scene("Fitted", """[{"name": "cam", "components": [{"type": "Camera"}, {"type": "FitsItsCamera"}]}]""");
        Scene("Cut", """[{"name": "rig", "children": [{"name": "cam", "components": [{"type": "Camera"}]}]}]""");

        var warning = Assert.Single(ContentChecker.Check([]));
        Assert.True(warning.IsWarning);
        Assert.Equal(("Scenes/Cut.scene.json", "rig/cam", "fixedAspect"), (warning.File, warning.ObjectPath, warning.Field));
        Assert.Contains("warning: the camera does not letterbox", warning.ToString(), StringComparison.Ordinal);
    }
}
