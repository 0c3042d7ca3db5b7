using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;
using Vector3 = System.Numerics.Vector3;

/// <summary>
/// The child hears how many scoops of which colour to serve and puts them into the cones, up to three scoops at a
/// time. The board always holds one scoop of the asked colour more than asked. A wrong filling is never punished: it
/// simply cannot win until the child empties the cones with the reset button.
/// </summary>
public class CountIcecreams : SkeletonGameScript
{
    /// <summary>The scoops to pick; every scoop has the colours as its children, in the same order.</summary>
    public ObjectSequence[] iceCreams = [];

    /// <summary>The three places in the cones, with the same children as the scoops.</summary>
    public ObjectSequence[] iceCreamsInCone = [];

    /// <summary>0 between answers; 1 to 3, drawn at random, after a right answer.</summary>
    public ObjectSequence? iceCreamFace;

    /// <summary>Empties the cones and puts every scoop back on the board.</summary>
    public SceneObject? resetButton;

    /// <summary>Scoops in the cones minus one.</summary>
    public int iceCreamCount = -1;

    /// <summary>The number asked last; the next question asks another.</summary>
    public int lastNumber = -1;

    /// <summary>Kept for scenes that set it; the game does not read it.</summary>
    public int iceCreamIndex = -1;

    private Randomizer? _rndColor;
    private Randomizer? _rndNumber;
    private Randomizer? _rndGoodFace;
    private int _goodColor;
    private int _goodNumber;

    private Randomizer rndColor => _rndColor ?? throw NotStarted();

    protected override void prepareGame()
    {
        foreach (var scoop in iceCreams)
            onClick(scoop.SceneObject, IceCreamClicked);
        if (resetButton.Exists())
            onClick(resetButton!, ResetButtonClicked);
        _rndColor = new Randomizer(0, iceCreams[0].children.Length - 1, false);
        _rndNumber = new Randomizer(1, 3, false);
        _rndGoodFace = new Randomizer(1, 3, false);
        resetQuestion();
    }

    protected override void putQ()
    {
        _goodColor = rndColor.NextStartingOver();
        _goodNumber = FreshDraw.nextOtherThan(_rndNumber ?? throw NotStarted(), lastNumber);
        lastNumber = _goodNumber;

        // One scoop of the asked colour more than asked, so the last one is a choice and not a leftover.
        var chosen = new List<int>();
        while (chosen.Count < _goodNumber + 1)
        {
            var place = EngineRandom.RangeExclusive(0, iceCreams.Length);
            if (!chosen.Contains(place))
                chosen.Add(place);
        }

        for (var i = 0; i < iceCreams.Length; i++)
            iceCreams[i].setCurrentChildIndex(chosen.Contains(i) ? _goodColor : FreshDraw.nextOtherThan(rndColor, _goodColor));
        EngineLog.Info("Asking for: " + _goodNumber + " " + iceCreams[chosen[0]].CurrentChild!.Name + " icecreams");
        playPrompt(_goodColor * 3 + _goodNumber - 1);
        canClick = true;
    }

    protected override void resetQuestion()
    {
        iceCreamCount = -1;
        foreach (var scoop in iceCreams)
            scoop.SceneObject.SetActive(true);
        foreach (var slot in iceCreamsInCone)
            slot.SceneObject.SetActive(false);
        iceCreamFace?.setCurrentChildIndex(0);
    }

    private void IceCreamClicked(SceneObject clicked)
    {
        if (!canClick || iceCreamCount > 1)
            return;
        playFX(clickFX);
        iceCreamCount++;
        var scoop = clicked.GetComponent<ObjectSequence>()!;
        var slot = Array.Find(iceCreamsInCone, s => !s.SceneObject.ActiveSelf) ?? iceCreamsInCone[0];
        slot.setCurrentChildIndex(scoop.CurrentChildIndex);
        slot.SceneObject.SetActive(true);
        clicked.SetActive(false);
        CheckWin();
    }

    private void ResetButtonClicked(SceneObject button)
    {
        if (canClick)
            resetQuestion();
    }

    // The cones count from the first: scoops of the asked colour until one of another colour.
    private void CheckWin()
    {
        var count = 0;
        foreach (var slot in iceCreamsInCone)
        {
            if (!slot.SceneObject.ActiveSelf)
                continue;
            if (slot.CurrentChildIndex != _goodColor)
                break;
            count++;
        }

        if (count != _goodNumber)
            return;
        iceCreamFace?.setCurrentChildIndex((_rndGoodFace ?? throw NotStarted()).NextStartingOver());
        goodAnswer(Vector3.Zero);
    }

    private static InvalidOperationException NotStarted() => new("The ice creams are drawn once the game has started.");
}
