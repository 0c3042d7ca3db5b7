namespace Kiv.Engine.Animation;

/// <summary>
/// A call made <see cref="Time"/> seconds into a state: the instance method <see cref="Method"/> (public or not) of the
/// object's components, with no parameter or one string, int or float parameter, which gets the matching value here.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time;

    public string Method = "";

    public string StringParameter = "";

    public int IntParameter;

    public float FloatParameter;
}
