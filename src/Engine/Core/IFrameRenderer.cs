namespace Kiv.Engine.Core;

/// <summary>Draws the frame; the desktop backend supplies one, the headless host none.</summary>
public interface IFrameRenderer
{
    void Render();
}
