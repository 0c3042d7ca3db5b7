namespace Kiv.Engine.Input;

/// <summary>Hands the frame loop what the user did since the last frame.</summary>
public interface IInputSource
{
    /// <summary>Moves the events gathered since the last call into <paramref name="into"/>, in the order they happened.</summary>
    void Drain(List<InputEvent> into);
}
