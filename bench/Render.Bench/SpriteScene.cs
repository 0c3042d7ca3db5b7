using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Render.Bench;

/// <summary>The measured scene: sprites of 64 × 64 pixels spread over the screen, a quarter on each of four sorting layers
/// with sorting orders from 0 to 9, one picture per layer.</summary>
internal sealed class SpriteScene
{
    public static readonly string[] LayerNames = ["Back", "Middle", "Front", "Top"];

    private SpriteScene(List<(SpriteRenderer Renderer, int Layer)> sprites, Texture[] textures)
    {
        Sprites = sprites;
        Textures = textures;
    }

    public List<(SpriteRenderer Renderer, int Layer)> Sprites { get; }

    public Texture[] Textures { get; }

    /// <summary>Makes the objects in the running engine; positions come from a fixed seed so every run draws the same picture.</summary>
    public static SpriteScene Create(int count)
    {
        SortingLayers.Configure(LayerNames);
        var textures = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow }
            .Select((c, i) => Texture.Filled(64, 64, c.WithAlpha(0.8f), "layer" + i)).ToArray();
        var random = new Random(7);
        var sprites = new List<(SpriteRenderer, int)>();
        var camera = new SceneObject("Camera");
        camera.Placement.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        for (var i = 0; i < count; i++)
        {
            var layer = i % LayerNames.Length;
            var obj = new SceneObject("Sprite " + i);
            obj.Placement.Position = new Vector3(random.NextSingle() * 18.56f - 9.28f, random.NextSingle() * 10.16f - 5.08f, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = Sprite.FromTexture(textures[layer]);
            renderer.SortingLayer = LayerNames[layer];
            renderer.SortingOrder = random.Next(0, 10);
            sprites.Add((renderer, layer));
        }

        Display.Update(1920, 1080, false, new Resolution(1920, 1080));
        return new SpriteScene(sprites, textures);
    }
}
