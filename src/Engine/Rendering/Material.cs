using Kiv.Engine.Core;

namespace Kiv.Engine.Rendering;

/// <summary>
/// A <see cref="Shader"/> with the values it draws a sprite with. A renderer that changes the values needs a copy of
/// its own (<c>new Material(shared)</c>), as renderers that share one material change together.
/// </summary>
[Serializable]
public sealed class Material
{
    [Serialized]
    private Shader _shader = null!;

    [Serialized]
    private Dictionary<string, float> _floats = [];

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
    }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material original)
    {
        ArgumentNullException.ThrowIfNull(original);
        _shader = original._shader;
        _floats = new Dictionary<string, float>(original._floats);
    }

    // For copies of objects, which set the fields afterwards.
    private Material()
    {
    }

    public Shader Shader => _shader;

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The value set under <paramref name="name"/>, or 0.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
}
