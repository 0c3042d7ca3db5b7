/*
 * Checks the component that turns a sprite grey through a shader material, and its fallbacks when
 * the shader or the sprite is missing. ShipShader puts the real shader file into the host's
 * content, and Grey builds an object with a sprite and the component. The order matters: the
 * shader has to be in place before the component is created, and tests of the fallback leave it
 * out or write a broken one.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

public sealed class KIVGrayscaleTests : IDisposable
{
    private const string ShaderFile = "Resources/Shaders/Sprites/KIVGrayScale.shader.json";

    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_intensity_is_drawn_clamped_to_full_colour_and_full_grey(float intensity, float amount)
    {
        ShipShader();
        var (grey, sprite) = Grey("flower");

        // The property keeps the raw value, and only the drawn amount is clamped to 0 to 1: 1.4
        // draws as 1, and NaN draws as 0.
        grey.Intensity = intensity;

        Assert.Equal(amount, sprite.Material!.GetFloat("_EffectAmount"));
        Assert.Equal(amount, sprite.GrayscaleAmount);
        // Holds for NaN too, because xUnit compares floats with Equals, which treats two NaN
        // values as equal.
        Assert.Equal(intensity, grey.Intensity);
    }

    [Fact]
    public void Each_sprite_has_its_own_copy_of_the_run_s_one_material_and_starts_fully_grey()
    {
        ShipShader();
        var (first, firstSprite) = Grey("first");
        var (_, secondSprite) = Grey("second");

        // Only the first sprite is coloured. If both shared one material, the second would lose
        // its grey as well, so each needs its own copy while the shader stays shared.
        first.SetColored();

        Assert.Equal((0f, 1f), (firstSprite.GrayscaleAmount, secondSprite.GrayscaleAmount));
        Assert.NotNull(KIVGrayscale.GrayScaleMaterial);
        Assert.NotSame(firstSprite.Material, secondSprite.Material);
        Assert.Same(KIVGrayscale.GrayScaleMaterial!.Shader, firstSprite.Material!.Shader);
        Assert.Equal(ShaderEffect.Grayscale, firstSprite.Material.Shader.Effect);

        first.SetGrayScale();
        Assert.Equal(1f, firstSprite.GrayscaleAmount);
    }

    [Fact]
    public void An_intensity_set_by_the_content_is_applied_at_creation()
    {
        ShipShader();
        _host.WriteContent("Scenes/Grey.scene.json", """
            {"objects": [{"name": "Locked", "components": [{"type": "SpriteRenderer"}, {"type": "KIVGrayscale", "_intensity": 0.25}]}]}
            """);
        // No frame is stepped after loading, so the 0.25 must be applied when the component is
        // created.
        _host.LoadScene("Grey");

        Assert.Equal(0.25f, SceneObject.Find("Locked")!.GetComponent<SpriteRenderer>()!.GrayscaleAmount);
    }

    [Fact]
    public void Without_the_shader_the_sprite_is_shown_a_little_transparent_instead()
    {
        var (grey, sprite) = Grey("flower");
        // This write comes after the fallback and must neither repeat the warning nor lower the
        // alpha below 0.75.
        grey.Intensity = 1f;

        Assert.Null(sprite.Material);
        Assert.Equal(0.75f, sprite.Color.A);
        Assert.Equal(["Could not load KIVGrayScale shader!!!!"], _host.Console.Warnings);
    }

    [Fact]
    public void A_broken_shader_file_is_reported_as_such()
    {
        // The file exists and is valid JSON but cannot be used as the grey shader. That gives an
        // error naming the shader, on top of the same warning as for a missing file.
        _host.WriteContent(ShaderFile, "{\"effect\": \"Sepia\", \"amount\": \"_EffectAmount\"}");
        Grey("flower");

        Assert.Contains(_host.Console.Errors, e => e.StartsWith("The shader \"Sprites/KIVGrayScale\" cannot be used:", StringComparison.Ordinal));
        Assert.Equal(["Could not load KIVGrayScale shader!!!!"], _host.Console.Warnings);
    }

    [Fact]
    public void On_an_object_without_a_sprite_the_switch_is_reported_once_and_the_frames_go_on()
    {
        ShipShader();
        var grey = new SceneObject("sky").AddComponent<KIVGrayscale>();
        grey.Intensity = 0.5f;
        // Several frames, so a warning or exception raised in each of them would be caught.
        _host.Step(3);

        Assert.Equal(["KIVGrayscale on \"sky\" sits on an object without a SpriteRenderer; nothing turns grey."], _host.Console.Warnings);
        Assert.Equal(0, _host.Engine.HookExceptionCount);
    }

    private void ShipShader() => _host.WriteContent(ShaderFile, ShippedContent.Read(ShaderFile));

    /// <summary>
    /// The sprite is added first, so that the component finds it when it is created.
    /// </summary>
    private static (KIVGrayscale Grey, SpriteRenderer Sprite) Grey(string name)
    {
        var obj = new SceneObject(name);
        var sprite = obj.AddComponent<SpriteRenderer>();
        return (obj.AddComponent<KIVGrayscale>(), sprite);
    }

    public void Dispose() => _host.Dispose();
}
