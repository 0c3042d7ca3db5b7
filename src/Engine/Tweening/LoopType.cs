namespace Kiv.Engine.Tweening;

/// <summary>What a looping tween does at the end of each run: start over, or run back to where it began.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
