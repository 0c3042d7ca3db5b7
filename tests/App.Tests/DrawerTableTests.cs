/*
 * Checks how a drawer table picks a drawer by the runtime type of a shape, using small private
 * records and drawers that only note what they were asked to draw. The table is filled, drawn
 * through twice, then given one more drawer, while a log listener collects its warnings.
 */
using Kiv.Engine.Desktop.Rendering;
using Kiv.Engine.Platform;

namespace Kiv.App.Tests;

public sealed class DrawerTableTests
{
    [Fact]
    public void EachKindIsDrawnByItsOwnDrawerOrByTheDrawerOfTheKindItComesFromAndAKindWithoutOneWarnsOnce()
    {
        var drawn = new List<string>();
        var warnings = new List<string>();
        // Keeps only the table's own warnings, so unrelated log lines can't upset the exact
        // comparison at the end.
        void Listen(string text, string stack, LogType type)
        {
            if (type == LogType.Warning && text.Contains("Nothing draws", StringComparison.Ordinal))
                warnings.Add(text);
        }

        var table = new DrawerTable<Shape, string>();
        table.Register<Circle>((circle, pass) => drawn.Add(pass + ": circle " + circle.Name));
        table.Register<Box>((box, pass) => drawn.Add(pass + ": box " + box.Name));
        EngineLog.MessageReceivedThreaded += Listen;
        try
        {
            foreach (var pass in new[] { "first", "second" })
            {
                foreach (var shape in new Shape[] { new Circle("a"), new Ring("b"), new Box("c"), new Line("d") })
                    table.Draw(shape, pass);
            }

            // Rings were already drawn as circles twice; a drawer registered now must still take
            // over from that earlier choice.
            table.Register<Ring>((ring, pass) => drawn.Add(pass + ": ring " + ring.Name));
            table.Draw(new Ring("e"), "third");
        }
        finally
        {
            // The event is static and would keep calling this listener in later tests.
            EngineLog.MessageReceivedThreaded -= Listen;
        }

        Assert.Equal(
            ["first: circle a", "first: circle b", "first: box c", "second: circle a", "second: circle b", "second: box c", "third: ring e"],
            drawn);
        // The line was drawn in both passes, yet only one warning is expected.
        Assert.Equal(["Nothing draws a Line; it stays invisible."], warnings);
    }

    private abstract record Shape(string Name);

    private record Circle(string Name) : Shape(Name);

    private sealed record Ring(string Name) : Circle(Name);

    private sealed record Box(string Name) : Shape(Name);

    private sealed record Line(string Name) : Shape(Name);
}
