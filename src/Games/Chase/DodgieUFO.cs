using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.Characters;
using KivUtils.Events;
using KivUtils.Interface;

/// <summary>
/// The flying saucer, steered with the arrows, must dodge the rocks of a course that the scene moves past it with
/// tweens named <see cref="MoverId"/>. A rock it touches bursts and costs a life, and the course waits while the
/// saucer recovers; the scene calls <see cref="doEndGameGood"/> when the saucer reaches the end.
/// </summary>
public class DodgieUFO : SkeletonGameScript
{
    /// <summary>The identifier of the tweens that move the course.</summary>
    public const string MoverId = "MOVER";

    /// <summary>The burst shown at the saucer after a hit; the course goes on when it is over.</summary>
    public Template? explosionTemplate;

    private const float ExitDistance = 18f;
    private const float ExitSeconds = 1f;

    private ArrowKeyMover? _mover;
    private bool _courseDone;

    protected override void prepareGame()
    {
        SceneObject.AddComponent<ColliderEventSystem>().TriggerEntered += obstacleHit;
        _mover = GetComponent<ArrowKeyMover>() ?? throw new InvalidOperationException("DodgieUFO on \"" + Name + "\" needs an ArrowKeyMover on the same object.");
    }

    // The course is the whole game: nothing is asked.
    protected override void putQ()
    {
    }

    private void obstacleHit(ColliderEventSystem eventTarget, Collider2D other)
    {
        // Once the saucer is flying off the course, nothing it passes counts.
        if (gameIsDead || _courseDone)
            return;
        playFX(badFX);
        EngineLog.Info(Name + " - " + other.Name);
        (other.Placement.Parent?.SceneObject ?? other.SceneObject).Destroy();
        var mover = _mover!;
        mover.canMove = false;
        Tweens.Pause(MoverId);
        if (lifeHUD!.decreaseLifes() != 0)
        {
            playEffect(explosionTemplate, Placement.Position, () =>
            {
                if (gameIsDead || _courseDone)
                    return;
                mover.canMove = true;
                Tweens.Play(MoverId);
            });
            return;
        }

        EngineLog.Info("end game bad!");
        Tweens.Kill(MoverId);
        die(0);
    }

    /// <summary>The end of the course: the saucer flies off to the right, and the game is won.</summary>
    public void doEndGameGood()
    {
        if (gameIsDead || _courseDone)
            return;
        _courseDone = true;
        playFX(goodFX);
        EngineLog.Info("end game good!");
        Tweens.Kill(MoverId);
        _mover!.canMove = false;
        Tweens.MoveX(Placement, Placement.Position.X + ExitDistance, ExitSeconds).OnComplete(() => die(1));
    }
}
