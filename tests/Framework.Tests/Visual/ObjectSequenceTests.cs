/*
 * Checks a sequence that shows one of its children at a time, chosen by an index. The tests build
 * sequences through Sequences.Make or a scene, change the index and compare the visible children,
 * the change event and the console. Before the first frame a sequence leaves its children as they
 * are; the start then shows the current or a random one. An index beyond the last child is clamped
 * to it with a warning.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class ObjectSequenceTests : IDisposable
{
    /// <summary>
    /// Seeded, so the random picks are the same in each run.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 7);

    [Theory]
    [InlineData(2, 2u, "2", null)]
    [InlineData(4, 4u, "4", null)]
    [InlineData(7, 4u, "4", "Cannot set current sprite index to 7, using 4 instead!")]
    [InlineData(-1, 4u, "4", "Cannot set current sprite index to 4294967295, using 4 instead!")]
    public void Writing_the_index_shows_that_child_only_and_an_index_beyond_the_last_shows_the_last(int written, uint index, string shown, string? warning)
    {
        var sequence = Sequences.Make("flower", 5);
        _host.Step();

        // The index is unsigned, so -1 turns into 4294967295, which is beyond the last child and
        // clamped to 4 like any other large value.
        sequence.setCurrentChildIndex(written);

        Assert.Equal(index, sequence.CurrentChildIndex);
        Assert.Equal(shown, sequence.Shown());
        Assert.Same(sequence.children[index], sequence.CurrentChild);
        Assert.Equal(warning is null ? [] : [warning], _host.Console.Warnings);
    }

    [Fact]
    public void Every_write_raises_the_change_event_even_when_the_index_stays()
    {
        var sequence = Sequences.Make("flower", 5);
        var changes = new List<(ObjectSequence, uint)>();
        sequence.CurrentChildChanged += (target, index) => changes.Add((target, index));

        sequence.CurrentChildIndex = 2;
        sequence.CurrentChildIndex = 2;
        // Clamped first, so listeners hear the 4 that is really shown and not the 9 that was
        // written.
        sequence.CurrentChildIndex = 9;

        Assert.Equal([(sequence, 2u), (sequence, 2u), (sequence, 4u)], changes);
    }

    [Fact]
    public void Starting_shows_the_current_child_and_a_random_start_picks_one_with_the_event()
    {
        var plain = Sequences.Make("plain", 4);
        var changes = new List<uint>();
        var random = Sequences.Make("random", 4, configure: s =>
        {
            // Set through configure, so that both the flag and the listener are in place before
            // the first frame starts the sequence.
            s.startRandom = true;
            s.CurrentChildChanged += (_, index) => changes.Add(index);
        });
        // No frame has run yet, so all four children are still visible.
        Assert.Equal("0 1 2 3", plain.Shown());

        _host.Step();

        Assert.Equal("0", plain.Shown());
        Assert.Single(changes);
        Assert.Equal(changes[0].ToString(System.Globalization.CultureInfo.InvariantCulture), random.Shown());
    }

    [Fact]
    public void Random_indexes_cover_every_child_and_no_other()
    {
        var sequence = Sequences.Make("animal", 3);
        var seen = new HashSet<uint>();

        for (var i = 0; i < 60; i++)
        {
            sequence.setRandomCurrentChildIndex();
            seen.Add(sequence.CurrentChildIndex);
        }

        Assert.Equal([0u, 1u, 2u], seen.Order());
        // An index beyond the last child would be clamped to 2 and go unnoticed in the set, but it
        // would leave a warning here.
        Assert.Empty(_host.Console.Warnings);
    }

    [Fact]
    public void Saved_components_are_read_by_index_clamped_to_the_last_and_by_type()
    {
        var sequence = Sequences.Make("poses", 3);
        // ToArray adds the components once; reading a lazy query again would add more of them.
        var renderers = sequence.children.Select(c => c.AddComponent<SpriteRenderer>()).ToArray();
        sequence.SavedComponents = [renderers[0], renderers[1], renderers[2]];
        sequence.CurrentChildIndex = 1;

        Assert.Same(renderers[1], sequence.GetCurrentSavedComponent<SpriteRenderer>());
        // Index 5 falls back to the last entry, 2, and a saved SpriteRenderer can be read as its
        // base type Renderer. Asking for a Camera does not fit the entry, so the result is null
        // with an error.
        Assert.Same(renderers[2], sequence.GetSavedComponentAt<Renderer>(5));
        Assert.Null(sequence.GetSavedComponentAt<Camera>(0));

        Assert.Equal(["Cannot get saved compoment 5, using 2 instead!"], _host.Console.Warnings);
        Assert.Equal(["Type missmatch, returning null"], _host.Console.Errors);
    }

    [Fact]
    public void An_index_set_by_the_content_is_shown_clamped_without_the_event_and_an_empty_sequence_is_reported_once()
    {
        // The scene writes _currentChild directly, so 9 skips the property and is clamped to 2
        // only later. The second sequence lists no children at all.
        _host.WriteContent("Scenes/Digits.scene.json", """
            {"objects": [
              {"name": "Digit", "components": [{"type": "ObjectSequence", "_currentChild": 9,
                "children": [{"ref": "zero"}, {"ref": "one"}, {"ref": "two"}]}],
               "children": [{"name": "0", "id": "zero"}, {"name": "1", "id": "one"}, {"name": "2", "id": "two"}]},
              {"name": "Nothing To Show", "components": [{"type": "ObjectSequence"}]}
            ]}
            """);
        _host.LoadScene("Digits");
        var digit = SceneObject.Find("Digit")!.GetComponent<ObjectSequence>()!;
        var empty = SceneObject.Find("Nothing To Show")!.GetComponent<ObjectSequence>()!;
        var changes = 0;
        // Subscribed before the first frame, so the count would also catch an event raised by the
        // start.
        digit.CurrentChildChanged += (_, _) => changes++;

        _host.Step(3);
        // With no children there is no valid index. Both calls must leave it at 0 without throwing
        // or adding a second warning.
        empty.CurrentChildIndex = 3;
        empty.setRandomCurrentChildIndex();
        _host.Step();

        Assert.Equal((2u, "2", 0), (digit.CurrentChildIndex, digit.Shown(), changes));
        Assert.Equal((0u, null), (empty.CurrentChildIndex, empty.CurrentChild));
        Assert.Equal(["The object sequence \"Nothing To Show\" has no children, so it shows nothing."], _host.Console.Warnings);
        Assert.Equal(0, _host.Engine.HookExceptionCount);
    }

    public void Dispose() => _host.Dispose();
}
