namespace KivUtils.Visual.FadeScreen;

/// <summary>Told each state a fade screen reaches.</summary>
public delegate void FadeDeleage(FadeScreen target, FadeState state);
