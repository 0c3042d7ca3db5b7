using Kiv.Engine.Rendering;

namespace Kiv.Engine.Animation;

/// <summary>
/// A named animation: sprite frames shown at <see cref="FrameRate"/> frames per second (given as sprites, or as frame
/// names of the controller's atlas), optional placement keys and events, played once or looping. A state that plays once
/// may hand over to <see cref="NextState"/> when it ends.
/// </summary>
[Serializable]
public sealed class AnimationState
{
    public string Name = "";

    public Sprite[] Frames = [];

    /// <summary>Frames by name in the controller's atlas, used when <see cref="Frames"/> is empty.</summary>
    public string[] FrameNames = [];

    public float FrameRate = 12f;

    public bool Loop = true;

    public PlacementKey[] PlacementKeys = [];

    public AnimationEvent[] Events = [];

    /// <summary>The state to play when this one ends (only for states that do not loop); empty stays on the last frame.</summary>
    public string NextState = "";
}
