using Kiv.Engine.Core;

namespace KivUtils.Visual;

/// <summary>Receives the calls that animation clips and tweens make by name, and passes them on as events.</summary>
public sealed class TweenCallbackHelper : Behaviour
{
    public event TweenCallbackDelegate<SceneObject>? TweenEventObject;

    public event TweenCallbackDelegate<string>? TweenEventString;

    public event TweenCallbackDelegate<TweenCallbackHelper>? TweenEventTarget;

    /// <summary>Raises <see cref="TweenEventObject"/> with this component's object; the form animation clips call.</summary>
    public void dispatchWithObject() => dispatchWithObject(null);

    /// <summary>Raises <see cref="TweenEventObject"/> with <paramref name="target"/>, or with this component's object when there is none.</summary>
    public void dispatchWithObject(SceneObject? target) => TweenEventObject?.Invoke(target ?? SceneObject);

    public void dispatchWithString(string target) => TweenEventString?.Invoke(target);

    public void dispatchWithCurrent() => TweenEventTarget?.Invoke(this);
}
