using System.Collections;
using System.Numerics;
using Kiv.Engine.Audio;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Physics;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// Amoebae swim about the sea floor in pairs of the same picture while a monster walks past; the child joins two
/// that look alike, one click after the other. A joined pair is linked by a trail of dots, smiles and vanishes; a
/// wrong pair costs a life. When a board is cleared the next one is dealt, six boards in all.
/// </summary>
public class AmobaeUniter : SkeletonGameScript
{
    private const float SelectedAlpha = 0.7f;
    private const float MatchedAlpha = 0.5f;
    private const float MinimumSquaredDistance = 3f;
    private const float DotSpacing = 0.5f;

    /// <summary>Creatures 2j and 2j + 1 form pair j of a board; all have the same pictures as their children.</summary>
    public ObjectSequence[] creatures = [];

    /// <summary>One face per creature: child 0 content, child 1 delighted while it is being joined.</summary>
    public ObjectSequence[] creatureFaces = [];

    public SceneObject? monster;

    /// <summary>Where the monster walks: from 0 to 3, then from 1 to 2, and so on.</summary>
    public Vector3[] monsterMovePositions = [];

    /// <summary>The puff a leftover creature vanishes in when a board ends.</summary>
    public Template? poofEffectTemplate;

    /// <summary>One dot of the trail joining a found pair; it points along its x axis.</summary>
    public Template? dotTemplate;

    /// <summary>The puff of a creature left over when a board ends.</summary>
    public AudioClip? bamfFX;

    /// <summary>How long one walk of the monster lasts, in seconds.</summary>
    public float monsterMoveSpeed = 5;

    private Randomizer? _rndColor;
    private ObjectSequence? _clickedCreature;

    public AmobaeUniter() => toAsk = 6;

    private Randomizer Pictures => _rndColor ?? throw new InvalidOperationException("The pictures are drawn once the game has started.");

    protected override IEnumerable<AudioClip?> extraEffects() => [bamfFX];

    protected override void prepareGame()
    {
        foreach (var creature in creatures)
            onClick(creature.SceneObject, _ => CreatureClicked(creature));
        _rndColor = new Randomizer(creatures[0].children, false);
    }

    protected override void putQ()
    {
        for (var pair = 0; pair < creatures.Length / 2; pair++)
        {
            var picture = Pictures.getRandom(false);
            foreach (var creature in PairOf(pair))
            {
                creature.setCurrentChildIndex(picture);
                creature.Placement.Position = NewFreePosition();
            }
        }

        WalkMonster(EngineRandom.RangeInclusive(0, 1));
        if (speechFX.Length > 0)
            playPrompt(0);
        canClick = true;
    }

    private void CreatureClicked(ObjectSequence creature)
    {
        if (!canClick)
            return;
        if (_clickedCreature is null)
        {
            _clickedCreature = creature;
            SetAlpha(creature, SelectedAlpha);
            playFX(clickFX);
        }
        else if (_clickedCreature == creature)
        {
            SetAlpha(creature, 1);
            _clickedCreature = null;
            playFX(clickFX);
        }
        else if (PictureName(_clickedCreature) == PictureName(creature))
        {
            Join(_clickedCreature, creature);
            _clickedCreature = null;
        }
        else
        {
            SetAlpha(_clickedCreature, 1);
            _clickedCreature = null;
            if (wrongAnswer(null, "BAD MATCH"))
                StopMonster();
        }
    }

    private void Join(ObjectSequence selected, ObjectSequence clicked)
    {
        EngineLog.Info("MATCH FOUND");
        playFX(goodFX);
        SetAlpha(selected, MatchedAlpha);
        SetAlpha(clicked, MatchedAlpha);
        var trail = Trail(selected.Placement.Position, clicked.Placement.Position);
        foreach (var creature in new[] { selected, clicked })
        {
            SetColliderEnabled(creature, false);
            FaceOf(creature).setCurrentChildIndex(1);
            playEffect(goodEffectTemplate, creature.Placement.Position, null);
        }

        StartRoutine(Hide(selected, clicked, trail, 1.5f));
    }

    // Dots every half unit from the selected creature towards the clicked one, each pointing at it; the last lands
    // within half a unit of it.
    private List<SceneObject> Trail(Vector3 from, Vector3 to)
    {
        var dots = new List<SceneObject>();
        if (dotTemplate is null)
            return dots;
        var direction = Vector3.Normalize(to - from);
        for (var along = DotSpacing; ; along += DotSpacing)
        {
            var place = from + (direction * along);
            var dot = SceneObject.Instantiate(dotTemplate, place, Vector3.Zero);
            dot.Placement.LookAt2D(to);
            dots.Add(dot);
            if (Vector3.Distance(place, to) <= DotSpacing)
                return dots;
        }
    }

    private IEnumerator Hide(ObjectSequence first, ObjectSequence second, List<SceneObject> trail, float wait)
    {
        yield return Wait.Seconds(wait);
        foreach (var dot in trail)
            dot.Destroy();
        foreach (var creature in new[] { first, second })
        {
            creature.SceneObject.SetActive(false);
            FaceOf(creature).setCurrentChildIndex(0);
            SetColliderEnabled(creature, true);
            SetAlpha(creature, 1);
        }

        CheckBoard();
    }

    private void CheckBoard()
    {
        if (gameIsDead)
            return;
        for (var pair = 0; pair < creatures.Length / 2; pair++)
        {
            if (PairOf(pair).All(c => c.SceneObject.ActiveSelf))
                return;
        }

        StopMonster();
        if (_clickedCreature is not null)
        {
            SetAlpha(_clickedCreature, 1);
            _clickedCreature = null;
        }

        if (asked < toAsk)
        {
            foreach (var creature in creatures.Where(c => c.SceneObject.ActiveSelf))
            {
                creature.SceneObject.SetActive(false);
                playFX(bamfFX);
                playEffect(poofEffectTemplate, creature.Placement.Position, null);
            }

            Invoke(NextBoard, 1f);
            return;
        }

        EngineLog.Info("END GAME GOOD");
        canClick = false;
        die(1);
    }

    private void NextBoard()
    {
        foreach (var creature in creatures)
            creature.SceneObject.SetActive(true);
        Pictures.randomRule.Reset();
        nextQuestion();
    }

    // A point of the sea floor at least the minimum distance from where every creature is now.
    private Vector3 NewFreePosition()
    {
        while (true)
        {
            var candidate = new Vector3(EngineRandom.Range(-7f, 7f), EngineRandom.Range(-3.5f, 3.5f), 0f);
            if (creatures.All(c => Vector3.DistanceSquared(c.Placement.Position, candidate) >= MinimumSquaredDistance))
                return candidate;
        }
    }

    private void WalkMonster(int start)
    {
        if (!monster.Exists() || monsterMovePositions.Length < 4)
            return;
        monster.Placement.Position = monsterMovePositions[start];
        Tweens.Move(monster.Placement, monsterMovePositions[1 - start + 2], monsterMoveSpeed).OnComplete(() => WalkMonster(1 - start));
    }

    private void StopMonster()
    {
        if (monster.Exists())
            Tweens.Kill(monster);
    }

    private IEnumerable<ObjectSequence> PairOf(int pair) => [creatures[2 * pair], creatures[(2 * pair) + 1]];

    private ObjectSequence FaceOf(ObjectSequence creature) => creatureFaces[Array.IndexOf(creatures, creature)];

    private static string? PictureName(ObjectSequence creature) => creature.CurrentChild?.Name;

    private static void SetAlpha(ObjectSequence creature, float alpha)
    {
        if (creature.CurrentChild?.GetComponent<SpriteRenderer>() is { } picture)
            picture.Color = picture.Color.WithAlpha(alpha);
    }

    private static void SetColliderEnabled(ObjectSequence creature, bool enabled)
    {
        if (creature.GetComponent<Collider2D>() is { } collider)
            collider.Enabled = enabled;
    }
}
