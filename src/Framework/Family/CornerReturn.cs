namespace KivUtils.Interface.Family;

/// <summary>The screen the parents' corner goes back to: the one its gate was opened from.</summary>
internal sealed record CornerReturn(string Scene);
