using Kiv.Engine.Core;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Sound;

namespace Kiv.Framework.Tests.Games;

/// <summary>The smallest game on the skeleton: each question one of the pieces is the good one, and prompt n names question n.</summary>
internal sealed class PickThePieceGame : SkeletonGameScript
{
    public SceneObject[] pieces = [];

    private Randomizer? _target;

    public SceneObject? Good { get; private set; }

    public int Asked => asked;

    public bool CanClick => canClick;

    public AudibleSound? Prompt => reListenSound;

    protected override void prepareGame()
    {
        addCandidates(pieces);
        _target = new Randomizer(0, pieces.Length - 1, true);
    }

    protected override void putQ()
    {
        Good = pieces[_target!.getRandom(false)];
        playPrompt(asked - 1);
        canClick = true;
    }

    protected override bool isGoodAnswer(SceneObject candidate) => candidate == Good;
}
