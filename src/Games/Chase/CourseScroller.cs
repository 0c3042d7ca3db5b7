using Kiv.Engine.Core;
using Kiv.Engine.Tweening;

/// <summary>Moves a course of obstacles leftwards past the player at an even pace, with a tween the game can pause and stop by its identifier.</summary>
public class CourseScroller : Behaviour
{
    /// <summary>How far the course moves leftwards.</summary>
    public float distance = 80f;

    /// <summary>Seconds the whole move takes.</summary>
    public float duration = 40f;

    /// <summary>The identifier the game pauses, plays and stops the move by.</summary>
    public string tweenId = DodgieUFO.MoverId;

    protected override void OnStart() =>
        Tweens.MoveX(Placement, Placement.Position.X - distance, duration).SetId(tweenId);
}
