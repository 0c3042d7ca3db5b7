using System.Collections;
using System.Numerics;
using Kiv.Engine.Animation;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;
using KivUtils.Events;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The shark follows the pointer and must eat only the fish of the colour the badge shows and the voice asks for.
/// Fish come from both sides, half of them of that colour; a fish of another colour makes the shark hide in a cloud
/// of bubbles and costs a life. Every colour is asked once, for thirteen seconds (fifteen the first time); the game is
/// won when all were asked and at least one good fish was eaten.
/// </summary>
public class FeedShark : SkeletonGameScript
{
    /// <summary>The steered shark: a trigger collider, a kinematic body and a <see cref="SharkController"/>.</summary>
    public SceneObject? shark;

    /// <summary>States "musca_rechin" (the bite) and "moving_rechin" (swimming).</summary>
    public AnimationController? sharkAnimator;

    /// <summary>The cheering fish beside the badge: "moving_peste" while the colour is about to change, "idle_peste" otherwise.</summary>
    public AnimationController? cheerleaderAnimator;

    /// <summary>The badge of the asked colour: one child per colour, in the prompts' order.</summary>
    public ObjectSequence? dot;

    /// <summary>A fish with the same colour children as <see cref="dot"/>, a collider and a <see cref="LittleFishController"/>.</summary>
    public Template? fishTemplate;

    /// <summary>Where fish appear: the first half on the left edge, the second half on the right edge.</summary>
    public Vector3[] fishSpawnPositions = [];

    /// <summary>The bubbles the shark hides in after a wrong fish; it shows again when they are gone.</summary>
    public Template? badEffectTemplate;

    /// <summary>Seconds between colour changes.</summary>
    public float colorChangeSpeed = 13f;

    /// <summary>Seconds between fish.</summary>
    public float spawnFishSpeed = 2f;

    /// <summary>Kept for scenes that set it; the shark's pace is its controller's.</summary>
    public float sharkSpeed = 5f;

    private const float FirstFlashDelay = 13f;
    private const int FlashChanges = 10;
    private const float FlashInterval = 0.2f;
    private const float BiteSeconds = 0.1f;
    private const string BiteState = "musca_rechin";
    private const string SwimState = "moving_rechin";
    private const string CheerState = "moving_peste";
    private const string RestState = "idle_peste";

    private Randomizer? _rndDotColor;
    private Randomizer? _rndFishColor;
    private FishSpawner? _spawner;
    private int _goodColor;
    private int _fishEaten;
    private DelayedCallHandle _flashing;
    private DelayedCallHandle _spawning;

    /// <summary>The colour asked for now: an index of <see cref="dot"/>'s children.</summary>
    public int GoodColor => _goodColor;

    /// <summary>Good fish eaten so far.</summary>
    public int FishEaten => _fishEaten;

    protected override void prepareGame()
    {
        var steered = shark ?? throw new InvalidOperationException("FeedShark on \"" + Name + "\" needs its shark.");
        var colours = dot ?? throw new InvalidOperationException("FeedShark on \"" + Name + "\" needs its colour badge (dot).");
        steered.GetOrAddComponent<ColliderEventSystem>().TriggerEntered += SharkTriggerEntered;
        _rndDotColor = new Randomizer(colours.children, false);
        _rndFishColor = new Randomizer(colours.children, false);
        _spawner = new FishSpawner(fishTemplate, fishSpawnPositions, "FeedShark on \"" + Name + "\"");
    }

    protected override void putQ()
    {
        changeColor();
        _flashing = InvokeRepeating(StartFlashing, FirstFlashDelay, colorChangeSpeed);
        _spawning = InvokeRepeating(SpawnFish, 0f, spawnFishSpeed);
        canClick = true;
    }

    private void changeColor()
    {
        _goodColor = _rndDotColor!.getRandom(false);
        dot!.setCurrentChildIndex(_goodColor);
        EngineLog.Info("Asking for: " + ShownPicture.Name(dot));
        playPrompt(_goodColor);
    }

    private void SpawnFish() => _spawner!.Spawn(FishColour);

    // Half of the fish are of the asked colour; the others of any other colour.
    private int FishColour()
    {
        // With a single colour there is no other one to draw.
        if (EngineRandom.Value <= 0.5f || dot!.children.Length < 2)
            return _goodColor;
        int colour;
        do
            colour = _rndFishColor!.NextStartingOver();
        while (colour == _goodColor);
        return colour;
    }

    private void SharkTriggerEntered(ColliderEventSystem eventTarget, Collider2D other)
    {
        if (gameIsDead || other.SceneObject.GetComponent<ObjectSequence>() is not { } fish)
            return;
        if (fish.CurrentChildIndex == _goodColor)
            EatFish(fish.SceneObject);
        else
            BadFish();
    }

    private void EatFish(SceneObject fish)
    {
        EngineLog.Info("GOOD FISH");
        _fishEaten++;
        Tweens.Kill(fish);
        sharkAnimator?.Play(BiteState);
        Invoke(() =>
        {
            playFX(goodFX);
            fish.Destroy();
            sharkAnimator?.Play(SwimState);
        }, BiteSeconds);
    }

    // The wrong fish swims on; the shark hides (and so touches nothing) until its bubbles are gone.
    private void BadFish()
    {
        EngineLog.Info("BAD FISH");
        playFX(badFX);
        var steered = shark!;
        steered.SetActive(false);
        playEffect(badEffectTemplate, steered.Placement.Position, () =>
        {
            if (steered.Exists())
                steered.SetActive(true);
        });
        if (lifeHUD!.decreaseLifes() != 0)
            return;
        canClick = false;
        EngineLog.Info("END GAME BAD");
        die(0);
    }

    private void StartFlashing()
    {
        if (!gameIsDead)
            StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        cheerleaderAnimator?.Play(CheerState);
        for (var i = 0; i < FlashChanges; i++)
        {
            SetDotAlpha(i % 2 == 0 ? 0.5f : 1f);
            yield return Wait.Seconds(FlashInterval);
        }

        cheerleaderAnimator?.Play(RestState);
        SetDotAlpha(1f);
        if (gameIsDead)
            yield break;
        if (_rndDotColor!.randomRule.hasNumbersLeft())
        {
            changeColor();
            yield break;
        }

        CancelInvoke(_flashing);
        CancelInvoke(_spawning);
        Tweens.KillAll();
        if (_fishEaten <= 0)
        {
            EngineLog.Info("END GAME BAD");
            die(0);
            yield break;
        }

        EngineLog.Info("END GAME GOOD");
        die(1);
    }

    private void SetDotAlpha(float alpha)
    {
        if (dot!.CurrentChild?.GetComponent<SpriteRenderer>() is { } picture)
            picture.Color = picture.Color with { A = alpha };
    }
}
