using System.Globalization;
using System.Text;
using Kiv.Engine.Core;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kiv.App.Tests;

/// <summary>
/// Two scenes for watching a scene change in a window: "Old", yellow all over, and "New", dark with a blue tile at every
/// point of a grid over the whole picture, each tile with a sprite, a collider and a behaviour, as game scenes have them.
/// </summary>
internal static class TileScenes
{
    public const int Columns = 24;
    public const int Rows = 13;
    public const int Tiles = Columns * Rows;
    private const float Spacing = 0.8f;

    /// <summary>Where a tile's picture shows and, beside it, where the new scene's dark background does.</summary>
    public const float BackgroundOffset = 0.35f;

    /// <summary>Writes both scenes and the tile's picture into the content folder.</summary>
    public static void Write(string content)
    {
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        Directory.CreateDirectory(Path.Combine(content, "Resources", "Pictures"));
        File.Copy(Path.Combine(AppProcess.RepositoryContent, "Resources", "Pictures", "Test", "blue.png"), Path.Combine(content, "Resources", "Pictures", "tile.png"));
        const string camera = "{\"name\": \"Camera\", \"position\": [0, 0, -10], \"components\": [{\"type\": \"Camera\", \"fixedAspect\": 1.7777778, \"background\": ";
        File.WriteAllText(Path.Combine(content, "Scenes", "Old.scene.json"), "{\"objects\": [" + camera + "[1, 0.85, 0.1, 1]}]}]}");

        var scene = new StringBuilder("{\"objects\": [" + camera + "[0.1, 0.1, 0.1, 1]}]}");
        foreach (var (column, row) in Grid())
        {
            var (x, y) = TileCentre(column, row);
            scene.Append(",{\"name\": \"tile ").Append(column).Append(' ').Append(row).Append("\", \"position\": [")
                .Append(x.ToString(CultureInfo.InvariantCulture)).Append(", ").Append(y.ToString(CultureInfo.InvariantCulture))
                .Append("], \"scale\": [0.5, 0.5, 1], \"components\": [{\"type\": \"SpriteRenderer\", \"sprite\": {\"sprite\": \"Pictures/tile\"}, \"sortingOrder\": ")
                .Append(row).Append("}, {\"type\": \"BoxCollider2D\"}, {\"type\": \"ActiveTile\"}]}");
        }

        File.WriteAllText(Path.Combine(content, "Scenes", "New.scene.json"), scene.Append("]}").ToString());
    }

    public static IEnumerable<(int Column, int Row)> Grid() =>
        Enumerable.Range(0, Rows).SelectMany(row => Enumerable.Range(0, Columns).Select(column => (column, row)));

    public static (float X, float Y) TileCentre(int column, int row) => ((column - (Columns - 1) / 2f) * Spacing, (row - (Rows - 1) / 2f) * Spacing);

    /// <summary>The picture about to be presented.</summary>
    public static Frame Read(GraphicsDevice device)
    {
        var (width, height) = (device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        var pixels = new XnaColor[width * height];
        device.GetBackBufferData(pixels);
        return new Frame(pixels, width, height);
    }

    public static bool IsYellow(XnaColor c) => c.R > 200 && c.G > 180 && c.B < 80;

    public static bool IsBlue(XnaColor c) => c.B > 180 && c.R < 80;

    public static bool IsDark(XnaColor c) => c.R < 50 && c.G < 50 && c.B < 50;

    /// <summary>Whether the picture is the old scene: yellow at every tile's place and beside it.</summary>
    public static bool ShowsOld(Frame frame) =>
        Grid().Select(t => TileCentre(t.Column, t.Row)).All(p => IsYellow(frame.At(p.X, p.Y)) && IsYellow(frame.At(p.X + BackgroundOffset, p.Y + BackgroundOffset)));

    /// <summary>Whether the picture is the whole new scene: every tile drawn, on the dark background.</summary>
    public static bool ShowsWholeNew(Frame frame) =>
        Grid().Select(t => TileCentre(t.Column, t.Row)).All(p => IsBlue(frame.At(p.X, p.Y)) && IsDark(frame.At(p.X + BackgroundOffset, p.Y + BackgroundOffset)));

    /// <summary>A tile's behaviour: it has nothing to do but be there.</summary>
    public sealed class ActiveTile : Behaviour
    {
        public int Touches;
    }

    /// <summary>A picture read back from the window, looked at in world units of the scenes' camera.</summary>
    public sealed record Frame(XnaColor[] Pixels, int Width, int Height)
    {
        public XnaColor At(float x, float y)
        {
            var pixelsPerUnit = Height / 10.8f;
            var (px, py) = ((int)(Width / 2f + x * pixelsPerUnit), (int)(Height / 2f - y * pixelsPerUnit));
            return Pixels[py * Width + px];
        }
    }
}
