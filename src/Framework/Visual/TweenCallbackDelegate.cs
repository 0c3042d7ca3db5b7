namespace KivUtils.Visual;

/// <summary>A clip or tween called back through a <see cref="TweenCallbackHelper"/> with <paramref name="argument"/>.</summary>
public delegate void TweenCallbackDelegate<in T>(T argument);
