using Kiv.Engine.Rendering;

namespace Kiv.Engine.Core;

/// <summary>Draws the frame; the desktop backend supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render();

    /// <summary>Gives the GPU its copy of a texture ahead of its first draw (a scene loading behind a loading screen); main thread.</summary>
    void Upload(Texture texture);
}
