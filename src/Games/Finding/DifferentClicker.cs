using System.Collections;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// A row of equal animals with one different; the child clicks the different one and a net comes down and catches
/// it. Each question's common animal is a new one, so the pictures number at least <see cref="SkeletonGameScript.toAsk"/>.
/// </summary>
public class DifferentClicker : SkeletonGameScript
{
    /// <summary>The places in the row, all with the same children: the animal pictures.</summary>
    public ObjectSequence[] animals = [];

    /// <summary>The net: child 0 falling, children 1 and 2 closing round the catch.</summary>
    public Template? netTemplate;

    /// <summary>The height the net comes down from.</summary>
    public float spawnY = 7f;

    private Randomizer? _animalRandom;
    private Randomizer? _badPositionRandom;

    // The picture of the different animal in this question.
    private int _badAnimalIndex;

    public DifferentClicker() => toAsk = 3;

    private Randomizer animalRandom => _animalRandom ?? throw new InvalidOperationException("The animals are drawn once the game has started.");

    protected override void prepareGame()
    {
        foreach (var animal in animals)
            SequenceClicks.Listen(animal, () => gameIsDead, doClick);

        _animalRandom = new Randomizer(Pictures, autoReset: false);
        _badPositionRandom = new Randomizer(animals, autoReset: false);
    }

    protected override void putQ()
    {
        var common = animalRandom.getRandom(false);
        var different = new Randomizer(Pictures, autoReset: false);
        different.randomRule.addBlock(common);
        _badAnimalIndex = different.getRandom(false);

        if (!_badPositionRandom!.randomRule.hasNumbersLeft())
            _badPositionRandom = new Randomizer(animals, autoReset: false);
        foreach (var animal in animals)
            animal.setCurrentChildIndex(common);
        animals[_badPositionRandom.getRandom(false)].setCurrentChildIndex(_badAnimalIndex);
        canClick = true;
    }

    private IList Pictures => animals.Length > 0 ? animals[0].children : throw new InvalidOperationException("The odd-one-out game has no animals.");

    private void doClick(ObjectSequence animal)
    {
        if (!canClick)
            return;
        if (animal.CurrentChildIndex == _badAnimalIndex)
        {
            EngineLog.Info("good click");
            playFX(goodFX);
            canClick = false;
            playEffect(goodEffectTemplate, animal.Placement.Position, null);
            StartRoutine(CatchWithNet(animal));
            return;
        }

        if (!alreadyClicked.Contains(animal.SceneObject))
            wrongAnswer(animal.SceneObject, "bad click!");
    }

    // The net comes down on the animal's picture and closes round it, then the next row comes, or the game is won.
    private IEnumerator CatchWithNet(ObjectSequence animal)
    {
        var template = netTemplate ?? throw new InvalidOperationException("The odd-one-out game has no net.");
        var net = SceneObject.Instantiate(template, new Vector3(animal.Placement.Position.X, spawnY, 0f), Vector3.Zero);
        var target = (animal.CurrentChild ?? animal.SceneObject).Placement.Position;
        Tweens.Move(net.Placement, target, 0.5f);
        var frames = net.GetComponent<ObjectSequence>()!;
        yield return Wait.Seconds(0.4f);
        frames.setCurrentChildIndex(1);
        yield return Wait.Seconds(0.2f);
        frames.setCurrentChildIndex(2);
        yield return Wait.Seconds(0.5f);
        if (asked < toAsk)
        {
            nextQuestion();
            net.Destroy();
            yield break;
        }

        canClick = false;
        EngineLog.Info("end game good!");
        die(1);
    }
}
