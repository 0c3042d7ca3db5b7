using Kiv.Engine.Core;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The pot game: a bubbling pot shows a picture, and the child clicks the one of three lids that shows the same
/// picture; the lid goes on the pot and the bubbling stops. A pot picture never comes twice in a row.
/// </summary>
public sealed class MatchPotCovers : SkeletonGameScript
{
    /// <summary>The three lids to choose from; they share their children, the lid pictures.</summary>
    public ObjectSequence[] covers = [];

    /// <summary>The pot: child k goes with lid picture k, and its first child is its lid.</summary>
    public ObjectSequence? pot;

    /// <summary>The bubbles of the three kinds of pot: pictures 0 to 5, picture 6, pictures 7 and above.</summary>
    public SceneObject[] bubblesEffects = [];

    /// <summary>The picture of the previous question, which is not asked again at once.</summary>
    public int lastGoodCoverIndex = -1;

    private Randomizer? _rndCover;
    private Randomizer? _rndCoverPosition;
    private int _goodCoverIndex;
    private int _bubbleeffectIndex;

    protected override void prepareGame()
    {
        if (pot is null || covers.Length == 0)
            throw new InvalidOperationException("MatchPotCovers on \"" + Name + "\" needs its pot and its covers.");
        foreach (var cover in covers)
            onClick(cover.SceneObject, CoverClicked);
        _rndCover = new Randomizer(0, covers[0].children.Length - 1, false);
        _rndCoverPosition = new Randomizer(0, covers.Length - 1, false);
    }

    protected override void putQ()
    {
        _goodCoverIndex = _rndCoverPosition!.NextStartingOver();
        int picture;
        do
            picture = _rndCover!.NextStartingOver();
        while (picture == lastGoodCoverIndex);
        lastGoodCoverIndex = picture;
        covers[_goodCoverIndex].setCurrentChildIndex(picture);
        for (var i = 0; i < covers.Length; i++)
        {
            if (i == _goodCoverIndex)
                continue;
            int other;
            do
                other = _rndCover!.NextStartingOver();
            while (other == picture);
            covers[i].setCurrentChildIndex(other);
        }

        pot!.setCurrentChildIndex(picture);
        _bubbleeffectIndex = picture <= 5 ? 0 : picture == 6 ? 1 : 2;
        bubblesEffects[_bubbleeffectIndex].SetActive(true);
        canClick = true;
    }

    protected override void resetQuestion()
    {
        Lid?.SetActive(false);
        _rndCover!.randomRule.Reset();
        foreach (var cover in covers)
            cover.SceneObject.SetActive(true);
    }

    private SceneObject? Lid => pot?.CurrentChild is { } shown && shown.Placement.ChildCount > 0 ? shown.Placement.GetChild(0).SceneObject : null;

    private void CoverClicked(SceneObject cover)
    {
        if (!canClick || alreadyClicked.Contains(cover))
            return;
        if (cover != covers[_goodCoverIndex].SceneObject)
        {
            wrongAnswer(cover);
            return;
        }

        goodAnswer(cover.Placement.Position);
        Lid?.SetActive(true);
        bubblesEffects[_bubbleeffectIndex].SetActive(false);
        cover.SetActive(false);
    }
}
