namespace Kiv.Engine.Desktop.Rendering;

/// <summary>What a <see cref="FrameStep"/> does.</summary>
internal enum FrameStepKind
{
    /// <summary>Draws into <see cref="FrameStep.Area"/> of the back buffer from now on.</summary>
    Viewport,

    /// <summary>Fills the whole back buffer with <see cref="FrameStep.Color"/>.</summary>
    ClearScreen,

    /// <summary>Fills the viewport with <see cref="FrameStep.Color"/>.</summary>
    ClearViewport,

    /// <summary>Starts a batch with the step's sampling and blending.</summary>
    Begin,

    /// <summary>Draws the step's textured quad.</summary>
    Quad,

    /// <summary>Ends the open batch.</summary>
    End,
}
