/*
 * Checks shader lookup by name and how sprite copies treat their material. Each test gets its own
 * headless host, writes shader files through it into the content folder, and then goes through
 * Shader.Find, which looks under Resources/Shaders.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Tests.Resources;

public sealed class ShaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AShaderIsFoundByItsNameUnderTheShaderFolderAndAMissingOneQuietlyIsNot()
    {
        _host.WriteContent("Resources/Shaders/Sprites/Grey.shader.json", "{\"effect\": \"Grayscale\", \"amount\": \"_Amount\"}");

        var shader = Shader.Find("Sprites/Grey");

        // The null-conditional reads turn a failed lookup into a readable mismatch instead of a
        // null reference exception.
        Assert.Equal(("Sprites/Grey", ShaderEffect.Grayscale, "_Amount"), (shader?.Name, shader?.Effect, shader?.AmountProperty));
        Assert.Same(shader, Shader.Find("Sprites/Grey"));
        Assert.Null(Shader.Find("Sprites/Sepia"));
        Assert.Empty(_host.Console.Lines);
    }

    [Fact]
    public void ACopiedSpriteHasItsOwnCopyOfTheMaterial()
    {
        _host.WriteContent("Resources/Shaders/Grey.shader.json", "{\"effect\": \"Grayscale\", \"amount\": \"_Amount\"}");
        var sprite = new SceneObject("flower").AddComponent<SpriteRenderer>();
        sprite.Material = new Material(Shader.Find("Grey")!);
        sprite.Material.SetFloat("_Amount", 0.4f);

        // Copying must duplicate the material, or setting 0.9 on the copy would also change the
        // 0.4 of the source. The shader itself stays shared.
        var copy = SceneObject.Instantiate(sprite);
        copy.Material!.SetFloat("_Amount", 0.9f);

        Assert.Equal((0.4f, 0.9f), (sprite.GrayscaleAmount, copy.GrayscaleAmount));
        Assert.Same(sprite.Material.Shader, copy.Material.Shader);
    }
}
