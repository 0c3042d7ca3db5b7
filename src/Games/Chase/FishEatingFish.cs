using System.Globalization;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.Events;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The hungry fish follows the pointer and eats the fish no bigger than itself, growing a size after every
/// <see cref="fishToEat"/> ÷ 3 of them, and darts away from bigger ones. It is won when the fish has grown past its
/// biggest size; it cannot be lost.
/// </summary>
public class FishEatingFish : SkeletonGameScript
{
    /// <summary>The steered fish: one child per size, smallest first, a trigger collider and a kinematic body.</summary>
    public ObjectSequence? hungryFish;

    public HungryFishController? hungryFishController;

    /// <summary>A fish of eleven pictures, each named with its size after an underscore ("peste_2_mov"), a collider and a <see cref="FishController"/>.</summary>
    public Template? fishTemplate;

    /// <summary>Where fish appear: the first half on the left edge, the second half on the right edge.</summary>
    public Vector3[] fishSpawnPositions = [];

    /// <summary>Grows along x as fish are eaten.</summary>
    public SceneObject? progressBar;

    /// <summary>Shown where a fish is eaten.</summary>
    public Template? badEffectTemplate;

    /// <summary>Fish eaten to grow through three sizes.</summary>
    public int fishToEat = 18;

    /// <summary>Seconds per unit of distance when fleeing.</summary>
    public float timeCalcSpeed = 0.1f;

    /// <summary>How far the fish darts along each axis when a bigger one comes near.</summary>
    public float scaredFishRunDistance = 2f;

    private const float SpawnInterval = 2f;
    private const float EndDelay = 2f;

    private Randomizer? _rndFish;
    private FishSpawner? _spawner;
    private int _fishSprite;
    private int _evolveNumber;
    private int _fishToEvolve;
    private float _barIncreaseAmount;
    private TimeCalculator? _timeCalc;
    private DelayedCallHandle _spawning;

    /// <summary>The hungry fish's size: the index of the picture it shows.</summary>
    public int FishSprite => _fishSprite;

    protected override void prepareGame()
    {
        var steered = hungryFish ?? throw new InvalidOperationException("FishEatingFish on \"" + Name + "\" needs its hungry fish.");
        steered.SceneObject.GetOrAddComponent<ColliderEventSystem>().TriggerEntered += HungryFishEntered;
        _rndFish = new Randomizer(0, 10, false);
        _spawner = new FishSpawner(fishTemplate, fishSpawnPositions, "FishEatingFish on \"" + Name + "\"");
        _timeCalc = new TimeCalculator(1f, timeCalcSpeed);
    }

    protected override void putQ()
    {
        _evolveNumber = fishToEat / 3;
        _barIncreaseAmount = 1f / fishToEat;
        _spawning = InvokeRepeating(SpawnFish, 0f, SpawnInterval);
        canClick = true;
    }

    private void SpawnFish() => _spawner!.Spawn(() => _rndFish!.NextStartingOver());

    private void HungryFishEntered(ColliderEventSystem eventTarget, Collider2D other)
    {
        if (gameIsDead || other.SceneObject.GetComponent<ObjectSequence>() is not { } fish)
            return;
        if (Size(fish) is not { } size)
            return;
        if (size > hungryFish!.CurrentChildIndex)
            Flee();
        else
            Eat(fish.SceneObject);
    }

    // A bigger fish: dart diagonally away, at the pace of the time calculator, then follow the pointer again.
    private void Flee()
    {
        EngineLog.Info("SCARED BY BIG FISH");
        playFX(badFX);
        var controller = hungryFishController!;
        controller.canMove = false;
        var fish = hungryFish!.Placement;
        Tweens.Kill(fish.SceneObject);
        var x = EngineRandom.Value > 0.5f ? scaredFishRunDistance : -scaredFishRunDistance;
        var y = EngineRandom.Value > 0.5f ? scaredFishRunDistance : -scaredFishRunDistance;
        var target = fish.Position + new Vector3(x, y, 0f);
        fish.LookAt2D(target);
        Tweens.Move(fish, target, _timeCalc!.calcTime(fish.Position, target)).OnComplete(() => controller.canMove = true);
    }

    private void Eat(SceneObject fish)
    {
        EngineLog.Info("GOOD CATCH");
        playFX(goodFX);
        Tweens.Kill(fish);
        playEffect(badEffectTemplate, fish.Placement.Position, null);
        fish.Destroy();
        if (progressBar.Exists())
        {
            var scale = progressBar.Placement.LocalScale;
            progressBar.Placement.LocalScale = scale with { X = scale.X + _barIncreaseAmount };
        }

        if (++_fishToEvolve < _evolveNumber)
            return;
        _fishToEvolve = 0;
        _fishSprite++;
        if (_fishSprite < hungryFish!.children.Length)
        {
            hungryFish.setCurrentChildIndex(_fishSprite);
            return;
        }

        playEffect(goodEffectTemplate, hungryFish.Placement.Position, null);
        EngineLog.Info("FISH GOT FAT, END GAME GOOD");
        hungryFishController!.canMove = false;
        CancelInvoke(_spawning);
        Tweens.KillAll();
        Invoke(() => die(1), EndDelay);
    }

    // The size is written in the shown picture's name, between the first underscore and the next one.
    private static int? Size(ObjectSequence fish)
    {
        var name = ShownPicture.Name(fish);
        var first = name.IndexOf('_', StringComparison.Ordinal);
        var next = first < 0 ? -1 : name.IndexOf('_', first + 1);
        var digits = first < 0 ? "" : next < 0 ? name[(first + 1)..] : name[(first + 1)..next];
        if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            return size;
        EngineLog.Error("The fish picture \"" + name + "\" has no size after an underscore, so the hungry fish ignores it.");
        return null;
    }
}
