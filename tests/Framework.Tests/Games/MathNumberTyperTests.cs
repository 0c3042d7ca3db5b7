/*
 * Types on a keypad wired to a MathNumberTyper and checks the places, the value, the blinking
 * caret and the console. Each test gets a KeypadStage of its own, builds a typer over a keyboard
 * from that stage, steps the host once, and clicks keys given as a space-separated string.
 * KeypadStage then reads the row back as text, with an underscore for an empty place, and names
 * the blinking caret by its index. Tests of faulty rows compare the console text as well, so a
 * repeated or extra message fails them.
 */
using Kiv.Engine.Core;
using Kiv.Framework.Tests.Visual;
using KivUtils.MathUtil;

namespace Kiv.Framework.Tests.Games;

public sealed class MathNumberTyperTests : IDisposable
{
    private const string OtherKeys = "MathNumberTyper only supports numbers and delete, but the assigned keyboard has other keys, those will be ignored!";

    private readonly KeypadStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Columns are the keys, the row as shown, the value and the blinking caret's index, which is
    /// empty once the row is full. A fourth digit in a full row is dropped, so "1 2 3 4" stays 123,
    /// while DELETE steps the caret back: "9 9 9 DELETE 1" frees place 2 and gives 991.
    /// </summary>
    public static TheoryData<string, string, int, string> Typing => new()
    {
        { "1 2 3", "123", 123, "" },
        { "4 2", "42_", 42, "2" },
        { "1 2 3 4", "123", 123, "" },
        { "1 2 DELETE", "1__", 1, "1" },
        { "DELETE", "___", 0, "0" },
        { "1 DELETE DELETE 5", "5__", 5, "1" },
        { "0 7", "07_", 7, "2" },
        { "9 9 9 DELETE 1", "991", 991, "" },
        { "3 EQUAL 4 EQUAL", "34_", 34, "2" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Clicked_keys_fill_the_places_from_the_left_and_the_caret_blinks_on_the_next_one(string keys, string shown, int value, string caret)
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(), 3);
        // The first step comes before any click, and the caret must already blink on place 0 of
        // the empty row.
        _stage.Host.Step();
        Assert.Equal("0", KeypadStage.Blinking(typer));

        _stage.Click(keys);

        Assert.Equal(shown, KeypadStage.Shown(typer));
        Assert.Equal(value, typer.Value);
        Assert.Equal(caret, KeypadStage.Blinking(typer));
        Assert.Empty(_stage.Host.Console.Lines);
    }

    [Fact]
    public void A_typed_digit_shows_its_child_and_a_deleted_one_the_empty_child()
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(), 2);
        _stage.Host.Step();

        _stage.Click("8 3 DELETE");

        // Child n draws digit n and child 10 is the empty one, so 8 stays at child 8 while the
        // deleted 3 falls back to child 10.
        Assert.Equal(["8", "10"], typer.digits.Select(d => d!.Shown()));
    }

    /// <summary>
    /// Child indices per place, with 10 for empty, and the value they read as. Empty places after
    /// the last filled one are dropped, so [4, 10, 10] is 4 and not 400, but a gap before it holds
    /// a zero, so [5, 10, 3] is 503.
    /// </summary>
    public static TheoryData<int[], int> Shown => new()
    {
        { [5, 10, 3], 503 },
        { [10, 4, 10], 4 },
        { [4, 10, 10], 4 },
        { [10, 10, 4], 4 },
        { [4, 10, 2], 402 },
        { [0, 0, 7], 7 },
        { [10, 10, 10], 0 },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void The_value_reads_from_the_last_filled_place_and_counts_empty_places_before_it_as_zero(int[] children, int value)
    {
        // No keyboard is needed here: the children are set directly, which shows that the value
        // follows the displays and not a record of typed keys.
        var typer = KeypadStage.Typer(null, children.Length);
        for (var i = 0; i < children.Length; i++)
            typer.digits[i]!.CurrentChildIndex = (uint)children[i];

        Assert.Equal(value, typer.Value);
    }

    [Fact]
    public void Clear_empties_every_place_and_typing_starts_again_at_the_first()
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(), 3);
        _stage.Host.Step();
        _stage.Click("1 2");

        typer.Clear();

        Assert.Equal(("___", 0, "0"), (KeypadStage.Shown(typer), typer.Value, KeypadStage.Blinking(typer)));
        // The 7 must land on place 0. Had Clear emptied the displays but kept the position after
        // "1 2", it would land on place 2.
        _stage.Click("7");
        Assert.Equal("7__", KeypadStage.Shown(typer));
    }

    [Fact]
    public void While_typing_is_off_keys_change_nothing()
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(), 3);
        _stage.Host.Step();
        _stage.Click("1");

        typer.canType = false;
        _stage.Click("2 DELETE");
        Assert.Equal(("1__", "1"), (KeypadStage.Shown(typer), KeypadStage.Blinking(typer)));

        // Switching typing back on resumes at the caret's old place, so the 2 goes to place 1 and
        // gives "12_".
        typer.canType = true;
        _stage.Click("2");
        Assert.Equal("12_", KeypadStage.Shown(typer));
    }

    [Fact]
    public void Operation_keys_on_the_keypad_are_reported_once_and_ignored()
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(KeypadStage.SpecialKeyNames), 3);
        _stage.Host.Step();

        // Five operation clicks leave one warning between them, and they take up no place, so the
        // 1 lands directly after the 6.
        _stage.Click("6 ADD SUBTRACT MULTIPLY DIVIDE EQUAL 1");

        Assert.Equal("61_", KeypadStage.Shown(typer));
        Assert.Equal([OtherKeys], _stage.Host.Console.Warnings);
    }

    [Fact]
    public void Fewer_carets_than_places_is_an_error_and_typing_goes_on_past_the_last_caret()
    {
        // Two carets serve places 0 and 1. After two digits the next place has no caret, so
        // nothing blinks, yet the third digit is still accepted.
        var typer = KeypadStage.Typer(_stage.Keyboard(), 3, carets: 2);
        _stage.Host.Step();

        _stage.Click("1 2");
        Assert.Equal("", KeypadStage.Blinking(typer));
        _stage.Click("3");

        Assert.Equal(123, typer.Value);
        Assert.Equal(["The number of digits and blinkers must mach!"], _stage.Host.Console.Errors);
    }

    /// <summary>
    /// The values come from the same thirteen keys. With place 1 missing out of three, 1 and 2 fill
    /// places 0 and 2, and the gap is left out of the number, giving 12 rather than 102. With one
    /// usable place, DELETE clears the 1 and the last 2 replaces it. With eleven places the first
    /// nine take 123456789, then DELETE and 2 turn the final 9 into 2.
    /// </summary>
    public static TheoryData<string, Func<MathKeyboard, MathNumberTyper>, string, int> BadRows => new()
    {
        { "no digit displays", k => KeypadStage.Typer(k, 0), "The number typer \"typer\" has no digit displays, so nothing can be typed.", 0 },
        {
            "a missing display", k => Spoilt(KeypadStage.Typer(k, 3), t => t.digits[1] = null),
            "The number typer \"typer\" has no digit display at place 1; it types into the others.", 12
        },
        {
            "a destroyed display", k => Spoilt(KeypadStage.Typer(k, 2), t => t.digits[1]!.SceneObject.DestroyNow()),
            "The number typer \"typer\" has no digit display at place 1; it types into the others.", 2
        },
        {
            "more places than a number holds", k => KeypadStage.Typer(k, 11, carets: 0),
            "The number typer \"typer\" has 11 digit displays; a number holds 9, so it types into the first 9.", 123_456_782
        },
    };

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_digit_row_is_reported_once_by_name_and_the_keys_go_on_working(string why, Func<MathKeyboard, MathNumberTyper> make, string warning, int value)
    {
        var typer = make(_stage.Keyboard());
        _stage.Host.Step();

        // The sequence overfills each row, deletes once and types again, so it covers a full row
        // as well as the return from one.
        _stage.Click("1 2 3 4 5 6 7 8 9 1 2 DELETE 2");

        Assert.True(value == typer.Value, why);
        Assert.Equal([warning], _stage.Host.Console.Lines.Select(l => l.Text));
        // Each click must still be reported by the keypad, including those the row has no room
        // for.
        Assert.Equal(13, _stage.Pressed.Count);
    }

    public static TheoryData<string> Destroyed_parts => new() { "typer", "keypad" };

    [Theory]
    [MemberData(nameof(Destroyed_parts))]
    public void Once_the_typer_or_its_keypad_is_destroyed_clicks_type_nothing_more(string destroyed)
    {
        var typer = KeypadStage.Typer(_stage.Keyboard(), 3);
        _stage.Host.Step();
        _stage.Click("1");

        // Names the scene object to destroy, either the typer or the keypad. A step follows so
        // that the clicks arrive in a later frame, and the displays must still read "1__".
        SceneObject.Find(destroyed)!.Destroy();
        _stage.Host.Step();
        _stage.Click("2 DELETE");

        Assert.Equal("1__", KeypadStage.Shown(typer));
        Assert.Empty(_stage.Host.Console.Lines);
    }

    /// <summary>
    /// Damages the typer before the host's first step and hands the same instance back, so that a
    /// data row can build and spoil it in one expression.
    /// </summary>
    private static MathNumberTyper Spoilt(MathNumberTyper typer, Action<MathNumberTyper> spoil)
    {
        spoil(typer);
        return typer;
    }
}
