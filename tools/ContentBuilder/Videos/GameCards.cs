using SkiaSharp;

namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// The sixteen games' title cards, and how one is drawn: its scene (a still, with whatever moves over it), its title on
/// a panel across the top with the chapter's badge, and its hero picture below.
/// </summary>
public static class GameCards
{
    private const float TitleY = 150;
    private const float TitleSize = 100;

    public static IReadOnlyList<GameCard> All { get; } = [.. CountingCards.All(), .. PairCards.All(), .. FindingCards.All(), .. AdventureCards.All()];

    /// <param name="titleIn">How far the title has dropped in, 0 (above the frame) to 1 (in place).</param>
    /// <param name="heroIn">How far the hero has grown in, 0 to 1.</param>
    public static void Draw(SKCanvas canvas, Studio studio, GameCard card, double time, float titleIn = 1, float heroIn = 1)
    {
        ArgumentNullException.ThrowIfNull(studio);
        ArgumentNullException.ThrowIfNull(card);
        studio.Still(canvas, $"backdrop-{card.Backdrop}-{card.Variant}", c => Backdrops.Draw(c, card.Backdrop, card.Variant));
        Backdrops.Weather(canvas, card.Backdrop, time);
        if (heroIn > 0)
        {
            using (Layers.Around(canvas, 960, 700, heroIn))
                card.Hero(canvas, studio.Bold, time);
        }

        using (new SKAutoCanvasRestore(canvas))
        {
            canvas.Translate(0, (1 - titleIn) * -400);
            TitlePanel.Draw(canvas, studio.Bold, card.Title, 960, TitleY, TitleSize, card.Chapter);
        }
    }

    /// <summary>The card at rest, as one still: the picture the game's outros play over.</summary>
    public static void DrawResting(SKCanvas canvas, Studio studio, GameCard card)
    {
        ArgumentNullException.ThrowIfNull(studio);
        ArgumentNullException.ThrowIfNull(card);
        studio.Still(canvas, $"card-{card.Chapter}-{card.Number}", c => Draw(c, studio, card, 0));
    }
}
