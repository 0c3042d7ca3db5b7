/*
 * Loads the shipped MathKeypad template, places it in a headless scene and clicks its keys by
 * name. One test follows the typed value and the blinking answer place through typing and
 * deleting, the other measures key sizes, gaps and labels. Both start from the keypad the
 * constructor creates, stepped once before use.
 */
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Rendering;
using Kiv.Framework.Tests.Events;
using Kiv.Framework.Tests.Visual;
using KivUtils.MathUtil;

namespace Kiv.Framework.Tests.Games;

/// <summary>The keypad the product ships for its arithmetic games, clicked as a child clicks it.</summary>
public sealed class MathKeypadTemplateTests : IDisposable
{
    private readonly PointerStage _stage = new(contentFolder: ShippedContent.Folder);
    private readonly MathNumberTyper _typer;

    public MathKeypadTemplateTests()
    {
        _typer = SceneObject.Instantiate(TemplateLibrary.Load("MathKeypad"), new Vector3(0f, -0.8f, 0f)).GetComponent<MathNumberTyper>()!;
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Its_keys_type_into_its_answer_places_with_the_caret_on_the_next_one()
    {
        // Three digits fill all the answer places, so no place is left to blink.
        Click("Key 1", "Key 2", "Key 3");
        Assert.Equal((123, ""), (_typer.Value, KeypadStage.Blinking(_typer)));

        // Delete turns 123 into 12, Equal leaves it alone, 0 makes it 120, and 4 is ignored
        // because the places are full again.
        Click("Delete", "Equal", "Key 0", "Key 4");
        Assert.Equal((120, ""), (_typer.Value, KeypadStage.Blinking(_typer)));

        Click("Delete", "Delete");
        // Two deletions take 120 to 12 and then to 1, and the caret stands on the place after the
        // one still filled.
        Assert.Equal((1, "1"), (_typer.Value, KeypadStage.Blinking(_typer)));
        // Just one child of the first place may be active, the one whose text is the digit typed
        // there.
        Assert.Equal(["1"], _typer.digits[0]!.children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<WorldText>()!.Text));
        Assert.Empty(_stage.Host.Console.Lines);
    }

    [Fact]
    public void Its_keys_are_big_enough_for_a_child_and_apart_and_labelled_in_the_readers_font()
    {
        var keyboard = _typer.keyboard!;
        SceneObject[] keys = [.. keyboard.numberKeys.Select(k => k!), keyboard.DeleteKey!, keyboard.EqualKey!];
        var boxes = keys.Select(Box).ToArray();

        // The sizes are in world units, 100 pixels to the unit, so 1.4 means 140 pixels.
        Assert.All(boxes, box => Assert.True(box.Width >= 1.4f && box.Height >= 1.4f, "a key smaller than 140 × 140 px"));
        for (var i = 0; i < boxes.Length; i++)
        {
            // Starting at i + 1 compares each pair of keys once and never a key with itself; the
            // small allowance absorbs float rounding at exactly 0.4.
            for (var j = i + 1; j < boxes.Length; j++)
                Assert.True(Gap(boxes[i], boxes[j]) >= 0.4f - 1e-4f, keys[i].Name + " and " + keys[j].Name + " are closer than 40 px");
        }

        var labels = keys.SelectMany(k => k.GetComponentsInChildren<WorldText>()).ToList();
        // The labels follow the order of the keys array: the ten digits, then delete, then equal.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "←", "="], labels.Select(l => l.Text));
        Assert.All(labels, l => Assert.Equal("Andika-Bold", l.Font!.Name));
    }

    /// <summary>
    /// Takes the collider's size and offset as world units, which holds only while the key is not
    /// scaled.
    /// </summary>
    private static Area Box(SceneObject key)
    {
        var collider = key.GetComponent<BoxCollider2D>()!;
        var centre = new Vector2(key.Placement.Position.X, key.Placement.Position.Y) + collider.Offset;
        return new Area(centre - collider.Size / 2f, centre + collider.Size / 2f);
    }

    // How far apart two boxes are on the axis that separates them; negative when they overlap.
    private static float Gap(Area a, Area b) =>
        Math.Max(Math.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X), Math.Max(b.Min.Y - a.Max.Y, a.Min.Y - b.Max.Y));

    private void Click(params string[] keys)
    {
        foreach (var name in keys)
        {
            var key = SceneObject.Find(name)!;
            var collider = key.GetComponent<BoxCollider2D>()!;
            // Aims at the middle of the collider, which may lie away from the key's own position.
            var at = key.Placement.Position + new Vector3(collider.Offset, 0f);
            _stage.ClickAt(at.X, at.Y);
        }
    }

    private readonly record struct Area(Vector2 Min, Vector2 Max)
    {
        public float Width => Max.X - Min.X;

        public float Height => Max.Y - Min.Y;
    }
}
