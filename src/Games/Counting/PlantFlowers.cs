using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;
using Vector3 = System.Numerics.Vector3;

/// <summary>
/// The child hears how many flowers of which kind and size to plant. Two flowers of one kind are offered, a big one
/// and a small one; each click plants the clicked one in the next free place, and a click on a planted flower takes
/// it back. The question is answered when exactly the asked number of the asked flower is planted.
/// </summary>
public class PlantFlowers : SkeletonGameScript
{
    /// <summary>The two flowers to pick from; kind k is at children 2k and 2k + 1 (its two sizes; the big one's name has "mare").</summary>
    public ObjectSequence[] leftFlowers = [];

    /// <summary>The planting places, with the same children as the flowers.</summary>
    public ObjectSequence[] plantFlowers = [];

    /// <summary>The kind asked last; the next question asks another.</summary>
    public int lastFlower = -1;

    /// <summary>The number asked last; the next question asks another.</summary>
    public int lastNumber = -1;

    /// <summary>Planted flowers minus one.</summary>
    public int plantedFlowerIndex = -1;

    private Randomizer? _rndFlower;
    private Randomizer? _rndNumber;
    private int _goodFlower;
    private int _goodIndex;
    private int _goodNumber;
    private int _sizeIndex;

    private ObjectSequence askedFlower => leftFlowers[_goodIndex];

    protected override void prepareGame()
    {
        foreach (var offered in leftFlowers)
            onClick(offered.SceneObject, FlowerClicked);
        foreach (var place in plantFlowers)
            onClick(place.SceneObject, PlantedFlowerClicked);
        _rndFlower = new Randomizer(0, leftFlowers[0].children.Length / 2 - 1, false);
        _rndNumber = new Randomizer(1, 3, false);
        resetQuestion();
    }

    protected override void putQ()
    {
        _goodFlower = FreshDraw.nextOtherThan(_rndFlower ?? throw NotStarted(), lastFlower);
        lastFlower = _goodFlower;
        var bigOne = EngineRandom.RangeInclusive(0, 1);
        leftFlowers[bigOne].setCurrentChildIndex(2 * _goodFlower);
        leftFlowers[1 - bigOne].setCurrentChildIndex(2 * _goodFlower + 1);
        _goodIndex = EngineRandom.RangeInclusive(0, 1);
        _goodNumber = FreshDraw.nextOtherThan(_rndNumber ?? throw NotStarted(), lastNumber);
        lastNumber = _goodNumber;
        var name = askedFlower.CurrentChild!.Name;
        EngineLog.Info("Asking for " + _goodNumber + " " + name);
        _sizeIndex = name.Contains("mare", StringComparison.Ordinal) ? 0 : 1;
        playPrompt(_sizeIndex * 12 + _goodFlower * 3 + _goodNumber - 1);
        canClick = true;
    }

    protected override void resetQuestion()
    {
        foreach (var place in plantFlowers)
            place.SceneObject.SetActive(false);
        plantedFlowerIndex = -1;
    }

    private void FlowerClicked(SceneObject clicked)
    {
        if (!canClick || plantedFlowerIndex >= plantFlowers.Length - 1)
            return;
        playFX(clickFX);
        plantedFlowerIndex++;
        var place = Array.Find(plantFlowers, p => !p.SceneObject.ActiveSelf) ?? plantFlowers[0];
        place.setCurrentChildIndex(clicked.GetComponent<ObjectSequence>()!.CurrentChildIndex);
        place.SceneObject.SetActive(true);
        CheckWin();
    }

    private void PlantedFlowerClicked(SceneObject place)
    {
        if (!canClick || plantedFlowerIndex < 0)
            return;
        playFX(clickFX);
        place.SetActive(false);
        plantedFlowerIndex--;
        CheckWin();
    }

    private void CheckWin()
    {
        if (plantedFlowerIndex + 1 != _goodNumber)
            return;
        var askedPicture = askedFlower.CurrentChildIndex;
        if (plantFlowers.Any(p => p.SceneObject.ActiveSelf && p.CurrentChildIndex != askedPicture))
            return;
        goodAnswer(new Vector3(plantFlowers[1].Placement.Position.X, 0f, 0f));
    }

    private static InvalidOperationException NotStarted() => new("The flowers are drawn once the game has started.");
}
