using System.Globalization;
using Kiv.Engine.Rendering;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>
/// The pictures the magazine holds: the current spread and its neighbours (the cache window), and the current spread's
/// detail pictures. Pictures from an atlas are taken at once; pictures from the resource folder are decoded in the
/// background, current spread first, and appear in their definitions when <see cref="Poll"/> finds them decoded.
/// Main thread only.
/// </summary>
internal sealed class SpreadCache
{
    private readonly BackgroundSpriteLoader _loader = new();
    private IReadOnlyList<PageDefinition> _pages = [];
    private Source _source = new(null, "", "");
    private int _current = -1;
    private int[] _window = [];

    /// <summary>Where pictures come from: an atlas (when not null) or the resource folder under two path prefixes.</summary>
    public sealed record Source(SpriteAtlas? Atlas, string SpreadPrefix, string DetailPrefix);

    /// <summary>What a <see cref="Poll"/> found: the current spread's picture arrived or failed, or a detail picture arrived.</summary>
    [Flags]
    public enum Changes
    {
        None = 0,
        Spread = 1,
        Details = 2,
    }

    /// <summary>Called by <see cref="Poll"/> with each neighbour's spread picture it put in place (the current one shows at once).</summary>
    public Action<Sprite>? Arrived { get; init; }

    /// <summary>Why the current spread has no picture, once its load failed; null while it is loaded or still loading.</summary>
    public string? CurrentSpreadError { get; private set; }

    /// <summary>
    /// Makes <paramref name="current"/> the current definition: the window is it and up to <paramref name="neighbours"/>
    /// definitions on each side. Pictures inside the window are kept or asked for; the rest are released and forgotten,
    /// and only the current definition keeps detail pictures (n_1, n_2 for each of its page numbers).
    /// </summary>
    public void DoCache(IReadOnlyList<PageDefinition> pages, int current, int neighbours, Source source)
    {
        if (!ReferenceEquals(pages, _pages) || source != _source)
            ForgetAll();
        _pages = pages;
        _source = source;
        if (current != _current)
            CurrentSpreadError = null;
        _current = current;
        _window = [current, .. Enumerable.Range(1, Math.Max(0, neighbours)).SelectMany(i => new[] { current + i, current - i }).Where(i => i >= 0 && i < pages.Count)];

        foreach (var definition in pages)
            definition.isActiveInCache = false;
        foreach (var i in _window)
            pages[i].isActiveInCache = true;

        var definitionOfCurrent = pages[current];
        var slots = DetailNames(definitionOfCurrent);
        if (definitionOfCurrent.detailSprites.Length != slots.Length)
            definitionOfCurrent.detailSprites = new Sprite?[slots.Length];
        for (var i = 0; i < pages.Count; i++)
        {
            if (!pages[i].isActiveInCache)
                pages[i].page = null;
            if (i != current)
                pages[i].detailSprites = [];
        }

        if (source.Atlas is { } atlas)
        {
            foreach (var i in _window)
                pages[i].page ??= atlas.GetSprite(pages[i].ToString());
            for (var k = 0; k < slots.Length; k++)
                definitionOfCurrent.detailSprites[k] ??= atlas.GetSprite(slots[k]);
            if (definitionOfCurrent.page is null)
                CurrentSpreadError = "the atlas \"" + atlas.Name + "\" has no sprite \"" + definitionOfCurrent + "\"";
            return;
        }

        // Most wanted first: the spread on screen, its details, then the neighbours nearest first.
        // What is decoded meanwhile appears at the next poll, so a new picture never shows halfway through a frame.
        _loader.WantOnly([SpreadPath(current), .. slots.Select(DetailPath), .. _window.Skip(1).Select(SpreadPath)]);
    }

    /// <summary>Puts pictures decoded since the last call into their definitions.</summary>
    public Changes Poll()
    {
        if (_source.Atlas is not null || _current < 0)
            return Changes.None;
        var changes = Changes.None;
        foreach (var i in _window)
        {
            if (_pages[i].page is not null)
                continue;
            var state = _loader.Find(SpreadPath(i), out var sprite, out var error);
            if (state == BackgroundSpriteLoader.State.Loaded)
            {
                _pages[i].page = sprite;
                if (i != _current)
                    Arrived?.Invoke(sprite!);
            }

            if (i == _current && state is BackgroundSpriteLoader.State.Loaded or BackgroundSpriteLoader.State.Failed && CurrentSpreadError is null)
            {
                CurrentSpreadError = error;
                changes |= Changes.Spread;
            }
        }

        var current = _pages[_current];
        var slots = DetailNames(current);
        for (var k = 0; k < slots.Length && k < current.detailSprites.Length; k++)
        {
            if (current.detailSprites[k] is null && _loader.Find(DetailPath(slots[k]), out var detail, out _) == BackgroundSpriteLoader.State.Loaded)
            {
                current.detailSprites[k] = detail;
                changes |= Changes.Details;
            }
        }

        return changes;
    }

    /// <summary>Releases every picture; the definitions forget theirs.</summary>
    public void ForgetAll()
    {
        foreach (var definition in _pages)
        {
            definition.page = null;
            definition.detailSprites = [];
            definition.isActiveInCache = false;
        }

        _loader.WantOnly([]);
        _window = [];
        _current = -1;
        CurrentSpreadError = null;
    }

    /// <inheritdoc cref="BackgroundSpriteLoader.WaitForLoads"/>
    public bool WaitForLoads(TimeSpan limit) => _loader.WaitForLoads(limit);

    private static string[] DetailNames(PageDefinition definition) =>
        [.. definition.pageNumbers.SelectMany(n => new[] { string.Create(CultureInfo.InvariantCulture, $"{n}_1"), string.Create(CultureInfo.InvariantCulture, $"{n}_2") })];

    private string SpreadPath(int index) => _source.SpreadPrefix + _pages[index];

    private string DetailPath(string name) => _source.DetailPrefix + name;
}
