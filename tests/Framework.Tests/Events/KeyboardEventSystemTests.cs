/*
 * Drives the keyboard event system through a headless host and checks what it raises frame by
 * frame. Listen fetches the shared system, monitors the given keys and logs each event into
 * _events as "TYPE Key". Frame empties that log, steps the host once and returns what was heard.
 * Key changes put on the host's input are noticed in the next step, so a test sets its keys first
 * and calls Frame afterwards.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Input;
using KivUtils.Events;

namespace Kiv.Framework.Tests.Events;

public sealed class KeyboardEventSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host and log start fresh and
    /// Dispose ends the host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];

    [Fact]
    public void A_key_held_for_three_frames_goes_down_is_pressed_each_frame_and_goes_up_on_release()
    {
        var keys = Listen(KeyCode.Space);

        var frames = new List<string>();
        _host.Input.KeyDown(KeyCode.Space);
        frames.Add(Frame());
        frames.Add(Frame());
        frames.Add(Frame());
        // The release frame brings UP without another PRESSED, and the frame after it brings
        // nothing, hence the empty last entry.
        _host.Input.KeyUp(KeyCode.Space);
        frames.Add(Frame());
        frames.Add(Frame());

        Assert.Equal(["DOWN Space, PRESSED Space", "PRESSED Space", "PRESSED Space", "UP Space", ""], frames);
        Assert.False(keys.isPressed(KeyCode.Space));
    }

    [Fact]
    public void Keys_are_reported_in_the_order_they_were_added_and_a_tap_within_one_frame_goes_down_and_up()
    {
        Listen(KeyCode.Return, KeyCode.A);

        // The keys go down in the opposite order to the one they were added in, so Return coming
        // first shows that the monitoring order decides. A is up again before the step, so it gets
        // DOWN and UP but no PRESSED.
        _host.Input.KeyDown(KeyCode.A);
        _host.Input.KeyDown(KeyCode.Return);
        _host.Input.KeyUp(KeyCode.A);

        Assert.Equal("DOWN Return, PRESSED Return, DOWN A, UP A", Frame());
    }

    [Fact]
    public void A_mapped_key_reports_its_source_keys_input_as_itself()
    {
        // Only UpArrow is monitored; W acts purely as its source and never shows up in the log
        // under its own name.
        var keys = Listen(KeyCode.UpArrow);
        keys.addMap(KeyCode.W, KeyCode.UpArrow);

        _host.Input.KeyDown(KeyCode.W);
        var press = Frame();
        // Mapping makes W itself readable too: isPressed accepts it without the warning an
        // unmonitored key would cause, which the empty warning list below confirms.
        var whileHeld = (keys.isPressed(KeyCode.W), keys.isPressed(KeyCode.UpArrow));
        _host.Input.KeyUp(KeyCode.W);
        var release = Frame();

        Assert.Equal("DOWN UpArrow, PRESSED UpArrow", press);
        Assert.Equal((true, true), whileHeld);
        Assert.Equal("UP UpArrow", release);
        Assert.Equal((false, false), (keys.isPressed(KeyCode.W), keys.isPressed(KeyCode.UpArrow)));
        Assert.Empty(_host.Console.Warnings);

        // A map entry is keyed by the mapped key, so it is removed by UpArrow, not by W. After
        // that W leads nowhere.
        keys.removeMap(KeyCode.UpArrow);
        _host.Input.KeyDown(KeyCode.W);
        Assert.Equal("", Frame());
    }

    /// <summary>
    /// Two keys are monitored, UpArrow and Space. W to D is refused because the target D is not
    /// among them; Space to UpArrow is entered in the map although the source is monitored as well,
    /// and the warning is all that marks it.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, KeyCode.D, "Mapping unsuccessfull, mapped key is not monitored", false)]
    [InlineData(KeyCode.Space, KeyCode.UpArrow, "Mapping unsuccessfull, original key is akready monitored.", true)]
    public void A_mapping_to_an_unmonitored_key_is_refused_and_one_from_a_monitored_key_is_made_with_a_warning(
        KeyCode original, KeyCode mapped, string warning, bool made)
    {
        var keys = Listen(KeyCode.UpArrow, KeyCode.Space);

        keys.addMap(original, mapped);

        Assert.Equal([warning], _host.Console.Warnings);
        Assert.Equal(made, keys.map.ContainsKey(mapped));
    }

    [Fact]
    public void An_unmonitored_key_raises_nothing_and_reads_as_not_pressed_with_a_warning()
    {
        var keys = Listen(KeyCode.Space);
        // B is added and taken out again, to show that removal really ends monitoring and leaves
        // Space alone in the list.
        keys.addKey(KeyCode.B);
        keys.removeKey(KeyCode.B);

        _host.Input.KeyDown(KeyCode.A);
        _host.Input.KeyDown(KeyCode.B);

        Assert.Equal("", Frame());
        // The single warning comes from this query about A. Pressing unmonitored keys gives no
        // warning.
        Assert.False(keys.isPressed(KeyCode.A));
        Assert.Equal(["You are trying to check that status of:A but this key is not being monitored!"], _host.Console.Warnings);
        Assert.Equal([KeyCode.Space], keys.keysToCheck);
    }

    [Fact]
    public void Monitoring_a_key_twice_is_a_mistake_and_all_keys_come_in_the_order_of_their_values()
    {
        var keys = KeyboardEventSystem.getInstance();
        keys.addKey(KeyCode.Space);
        Assert.Throws<ArgumentException>(() => keys.addKey(KeyCode.Space));

        // Space is removed first so that addAllKeys fills an empty list, which must then match the
        // enum's values exactly.
        keys.removeKey(KeyCode.Space);
        keys.addAllKeys();

        Assert.Equal(Enum.GetValues<KeyCode>(), keys.keysToCheck);
    }

    [Fact]
    public void The_system_belongs_to_the_scene_it_was_made_in()
    {
        _host.WriteContent("Scenes/Next.scene.json", "{\"objects\": []}");
        var first = KeyboardEventSystem.getInstance();
        Assert.Same(first, KeyboardEventSystem.getInstance());
        Assert.Equal("KEYBOARD_EVENT_SYSTEM", first.SceneObject.Name);
        first.KeyBoardEvent += (_, _) => _events.Add("old listener");

        // Loading a scene clears the static instance, and it stays null until getInstance builds a
        // new system. The listener on the first system must not hear the key pressed afterwards.
        _host.LoadScene("Next");
        Assert.Null(KeyboardEventSystem.instance);
        var second = KeyboardEventSystem.getInstance();
        second.addKey(KeyCode.Space);
        _host.Input.KeyDown(KeyCode.Space);
        _host.Step();

        Assert.NotSame(first, second);
        Assert.Empty(_events);
        // No step is needed here: reset clears the instance and removes its scene object at once.
        KeyboardEventSystem.reset();
        Assert.Null(KeyboardEventSystem.instance);
        Assert.False(second.SceneObject.Exists());
    }

    private KeyboardEventSystem Listen(params KeyCode[] keys)
    {
        var system = KeyboardEventSystem.getInstance();
        system.addKey(keys);
        system.KeyBoardEvent += (type, key) => _events.Add(type + " " + key);
        return system;
    }

    private string Frame()
    {
        // Clearing before the step limits the result to this one frame; a silent frame gives an
        // empty string.
        _events.Clear();
        _host.Step();
        return string.Join(", ", _events);
    }

    public void Dispose() => _host.Dispose();
}
