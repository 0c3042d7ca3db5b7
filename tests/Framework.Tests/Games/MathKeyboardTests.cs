/*
 * Clicks the keys of a MathKeyboard built by KeypadStage and compares the key events recorded in
 * Pressed. Each test builds the keyboard, changes it if needed, and only then takes the first step
 * and clicks. The cases run from a complete keypad, through a press dragged to another key, to
 * keys that are missing, destroyed, doubled or without a collider.
 */
using Kiv.Engine.Core;
using Kiv.Framework.Tests.Events;
using KivUtils.Events;
using KivUtils.MathUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class MathKeyboardTests : IDisposable
{
    private readonly KeypadStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Each_key_reports_its_kind_and_number_keys_their_digit_through_a_handler_the_keypad_gave_it()
    {
        var keyboard = _stage.Keyboard(KeypadStage.SpecialKeyNames);
        _stage.Host.Step();

        _stage.Click("0 7 9 DELETE ADD SUBTRACT MULTIPLY DIVIDE EQUAL 7");

        // Each entry holds the kind, the digit and the key's name; keys that are not numbers
        // report -1 as their digit. The 7 appears twice because it was clicked twice.
        Assert.Equal(
            ["NUMBER 0 0", "NUMBER 7 7", "NUMBER 9 9", "DELETE -1 DELETE", "ADD -1 ADD", "SUBTRACT -1 SUBTRACT",
             "MULTIPLY -1 MULTIPLY", "DIVIDE -1 DIVIDE", "EQUAL -1 EQUAL", "NUMBER 7 7"],
            _stage.Pressed);
        Assert.All(keyboard.numberKeys, key => Assert.Single(key!.GetComponents<MouseEventSystem>()));
        Assert.Empty(_stage.Host.Console.Lines);
    }

    [Fact]
    public void Only_a_click_types_and_it_goes_to_the_key_under_the_release()
    {
        _stage.Keyboard();
        _stage.Host.Step();
        var (one, two) = (SceneObject.Find("1")!.Placement.Position, SceneObject.Find("2")!.Placement.Position);
        _stage.Host.Input.MovePointer(PointerStage.ToScreen(one.X, one.Y));
        _stage.Host.Input.Press();
        // Holding the button for several frames types nothing; the event waits for the release.
        _stage.Host.Step(5);
        Assert.Empty(_stage.Pressed);

        // The press began on key 1, yet releasing over key 2 types 2.
        _stage.Host.Input.MovePointer(PointerStage.ToScreen(two.X, two.Y));
        _stage.Host.Input.Release();
        _stage.Host.Step();

        Assert.Equal(["NUMBER 2 2"], _stage.Pressed);
    }

    [Fact]
    public void A_key_that_already_has_a_handler_keeps_it_and_types_once_per_click()
    {
        _stage.Keyboard(makeKey: (name, x, y) =>
        {
            var key = KeypadStage.Key(name, x, y);
            // The key brings its own handler, so adding another would type twice per click and
            // break the Single check below.
            key.AddComponent<MouseEventSystem>();
            return key;
        });
        _stage.Host.Step();

        _stage.Click("4 DELETE");

        Assert.Equal(["NUMBER 4 4", "DELETE -1 DELETE"], _stage.Pressed);
        Assert.Single(SceneObject.Find("4")!.GetComponents<MouseEventSystem>());
    }

    /// <summary>
    /// Each row holds a label shown on failure, the change that spoils the keypad and the one
    /// warning expected. None of them touches 4, 6 or DELETE, the keys the test goes on to click.
    /// </summary>
    public static TheoryData<string, Action<MathKeyboard>, string> BadKeys => new()
    {
        {
            "a key without a collider",
            k => k.numberKeys[5] = KeypadStage.Key("five", 1f, -3f, collider: false),
            "2D Collider not found(five)!"
        },
        { "a missing number key", k => k.numberKeys[5] = null, "The keypad \"keypad\" has no number key 5, so nothing types 5." },
        { "a destroyed number key", k => k.numberKeys[5]!.DestroyNow(), "The keypad \"keypad\" has no number key 5, so nothing types 5." },
        { "a key in two places", k => k.EqualKey = k.numberKeys[5], "The key \"5\" is on the keypad \"keypad\" twice; only its first place counts." },
        {
            "more than ten number keys",
            k => k.numberKeys = [.. k.numberKeys, KeypadStage.Key("ten", 0f, 0f)],
            "The keypad \"keypad\" has 11 number keys; only the first 10 type digits."
        },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_bad_key_is_reported_once_by_name_and_the_other_keys_go_on_typing(string why, Action<MathKeyboard> spoil, string warning)
    {
        // The keypad is spoiled before the first step, so it starts up with the bad key already in
        // place.
        spoil(_stage.Keyboard());
        _stage.Host.Step();

        _stage.Click("4 6 DELETE 4");

        Assert.True(_stage.Pressed.SequenceEqual(["NUMBER 4 4", "NUMBER 6 6", "DELETE -1 DELETE", "NUMBER 4 4"]), why);
        // The whole console is compared, so a warning repeated on later clicks, or any other line,
        // would fail the test.
        Assert.Equal([warning], _stage.Host.Console.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_key_in_two_places_types_only_as_the_first()
    {
        var keyboard = _stage.Keyboard();
        // The same object is now both number 5 and the equal key; one click must give the NUMBER
        // event alone, without a second EQUAL.
        keyboard.EqualKey = keyboard.numberKeys[5];
        _stage.Host.Step();

        _stage.Click("5");

        Assert.Equal(["NUMBER 5 5"], _stage.Pressed);
    }
}
