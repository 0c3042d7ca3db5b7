using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// Animals on cards in the garden, each once in its colours and once as its black shadow, shuffled; the child
/// clicks an animal and then its shadow (or the other way round). A found pair vanishes, a wrong pair costs a life,
/// and when a board is empty the next one is dealt, five boards in all.
/// </summary>
public class AnimalPairs : SkeletonGameScript
{
    private const float SelectedAlpha = 0.7f;
    private static readonly Color Colours = new(1, 1, 1, 1);
    private static readonly Color Shadow = new(0, 0, 0, 1);

    /// <summary>Animals 2i and 2i + 1 form pair i; all have the same pictures as their children.</summary>
    public ObjectSequence[] animals = [];

    private Randomizer? _rndAnimal;
    private ObjectSequence? _animaleClicked;
    private int _visibleAnimals;

    // The tint each animal is shown with on this board: white for its colours, black for its shadow.
    private Color[] _tints = [];

    public AnimalPairs() => toAsk = 5;

    protected override void prepareGame()
    {
        foreach (var animal in animals)
            onClick(animal.SceneObject, _ => AnimalClicked(animal));
        _rndAnimal = new Randomizer(animals[0].children, false);
        _tints = new Color[animals.Length];
    }

    protected override void putQ()
    {
        _visibleAnimals = animals.Length;
        var pictures = new int[animals.Length];
        for (var pair = 0; pair < animals.Length / 2; pair++)
        {
            var picture = DrawAnimal();
            while (pictures.Take(2 * pair).Contains(picture))
                picture = DrawAnimal();
            (pictures[2 * pair], _tints[2 * pair]) = (picture, Colours);
            (pictures[(2 * pair) + 1], _tints[(2 * pair) + 1]) = (picture, Shadow);
        }

        // A generator of the board's own, seeded from the engine's, so a seeded game deals the same boards again.
        var shuffle = new Random(EngineRandom.RangeExclusive(0, int.MaxValue));
        for (var m = animals.Length; m >= 2; m--)
        {
            var a = shuffle.Next(0, m);
            (pictures[m - 1], pictures[a]) = (pictures[a], pictures[m - 1]);
            (_tints[m - 1], _tints[a]) = (_tints[a], _tints[m - 1]);
        }

        for (var i = 0; i < animals.Length; i++)
        {
            // The animals found on the last board were hidden.
            animals[i].SceneObject.SetActive(true);
            animals[i].setCurrentChildIndex(pictures[i]);
            SetTint(animals[i], _tints[i]);
        }

        if (speechFX.Length > 0)
            playPrompt(0);
        canClick = true;
    }

    // The next animal not yet shown in this round of pictures; all are available again once each has been shown.
    private int DrawAnimal()
    {
        var random = _rndAnimal ?? throw new InvalidOperationException("The animals are drawn once the game has started.");
        return random.NextStartingOver();
    }

    private void AnimalClicked(ObjectSequence animal)
    {
        if (!canClick)
            return;
        if (_animaleClicked is null)
        {
            playFX(clickFX);
            _animaleClicked = animal;
            SetAlpha(animal, SelectedAlpha);
        }
        else if (_animaleClicked == animal)
        {
            playFX(clickFX);
            SetAlpha(animal, 1);
            _animaleClicked = null;
        }
        else if (_animaleClicked.CurrentChildIndex == animal.CurrentChildIndex)
        {
            PairFound(_animaleClicked, animal);
        }
        else
        {
            SetAlpha(_animaleClicked, 1);
            _animaleClicked = null;
            wrongAnswer(null, "BAD MATCH");
        }
    }

    private void PairFound(ObjectSequence selected, ObjectSequence clicked)
    {
        EngineLog.Info("GOOD MATCH");
        playFX(goodFX);
        playEffect(goodEffectTemplate, selected.Placement.Position, null);
        playEffect(goodEffectTemplate, clicked.Placement.Position, null);
        SetAlpha(selected, 1);
        selected.SceneObject.SetActive(false);
        clicked.SceneObject.SetActive(false);
        _animaleClicked = null;
        _visibleAnimals -= 2;
        if (_visibleAnimals > 0)
            return;
        canClick = false;
        if (asked < toAsk)
        {
            Invoke(NextBoard, 1f);
            return;
        }

        EngineLog.Info("END GAME GOOD");
        die(1);
    }

    private void NextBoard()
    {
        EngineLog.Info("CHANGE LEVEL");
        nextQuestion();
    }

    private void SetAlpha(ObjectSequence animal, float alpha)
    {
        var index = Array.IndexOf(animals, animal);
        SetTint(animal, _tints[index].WithAlpha(alpha));
    }

    private static void SetTint(ObjectSequence animal, Color tint)
    {
        if (animal.CurrentChild?.GetComponent<SpriteRenderer>() is { } picture)
            picture.Color = tint;
    }
}
