using System.Collections;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.GameUtil;
using KivUtils.Interface;
using KivUtils.Visual;

/// <summary>
/// The constellation game: a spoken row (top, middle or bottom) and the child clicks a star of that row, which grows
/// bright. After the last question the stars never found fade from the sky and a dashed line joins the found ones in
/// the order they were found, back to the first.
/// </summary>
public sealed class ConnectStars : SkeletonGameScript
{
    private const float DashSpacing = 0.5f;

    /// <summary>The stars; every one has the same children, its growth stages, child 0 the smallest.</summary>
    public ObjectSequence[] stars = [];

    /// <summary>One dash of the joining line.</summary>
    public Template? lineTemplate;

    /// <summary>Seconds for a whole growth.</summary>
    public float starGrowTime = 0.5f;

    /// <summary>Seconds between dashes.</summary>
    public float connectStarsSpeed = 0.05f;

    private Randomizer? _rndStarPosition;
    private int _rowAsked;
    private readonly List<int> _fullStars = [];

    public ConnectStars() => toAsk = 4;

    /// <summary>The row of the star at <paramref name="index"/> in <see cref="stars"/>: 0, 1 or 2.</summary>
    public static int RowOf(int index) => index switch
    {
        <= 2 => 0,
        3 or 7 or 8 => 1,
        _ => 2,
    };

    protected override void prepareGame()
    {
        if (lineTemplate is null)
            throw new InvalidOperationException("ConnectStars on \"" + Name + "\" needs its lineTemplate, the dash of the joining line.");
        foreach (var star in stars)
            onClick(star.SceneObject, StarClicked);
        _rndStarPosition = new Randomizer(0, 2, true);
        _fullStars.Clear();
    }

    protected override void putQ()
    {
        _rowAsked = _rndStarPosition!.getRandom(false);
        EngineLog.Info("Row asked: " + _rowAsked);
        playPrompt(_rowAsked);
        canClick = true;
    }

    private void StarClicked(SceneObject clicked)
    {
        var index = Array.FindIndex(stars, s => s.SceneObject == clicked);
        // A found star is out of the game.
        if (!canClick || alreadyClicked.Contains(clicked) || _fullStars.Contains(index))
            return;
        if (RowOf(index) != _rowAsked)
        {
            wrongAnswer(clicked, "BAD ROW CLICKED");
            return;
        }

        canClick = false;
        EngineLog.Info("GOOD ROW CLICKED");
        playFX(goodFX);
        _fullStars.Add(index);
        var star = stars[index];
        StartRoutine(Grow(star, starGrowTime / (star.children.Length - 1)));
    }

    private IEnumerator Grow(ObjectSequence star, float stepSeconds)
    {
        for (var stage = 1; stage < star.children.Length; stage++)
        {
            yield return Wait.Seconds(stepSeconds);
            star.setCurrentChildIndex(stage);
        }

        playGoodEffect(star.Placement.Position, StarDone);
    }

    private void StarDone()
    {
        if (gameIsDead)
            return;
        if (asked < toAsk)
        {
            nextQuestion();
            return;
        }

        foreach (var star in stars.Where(s => s.CurrentChildIndex == 0))
            star.SceneObject.SetActive(false);
        StartRoutine(DrawLine());
    }

    // From each found star to the next one (the last back to the first), a dash every half unit.
    private IEnumerator DrawLine()
    {
        for (var i = 0; i < _fullStars.Count; i++)
        {
            var from = stars[_fullStars[i]].Placement.Position;
            var to = stars[_fullStars[(i + 1) % _fullStars.Count]].Placement.Position;
            var offset = new Vector2(to.X - from.X, to.Y - from.Y);
            var step = offset.Length() > 0f ? Vector2.Normalize(offset) * DashSpacing : Vector2.Zero;
            var at = new Vector2(from.X, from.Y) + step;
            while (true)
            {
                var dash = SceneObject.Instantiate(lineTemplate!, new Vector3(at, 0f), Vector3.Zero);
                dash.Placement.LookAt2D(new Vector3(to.X, to.Y, 0f));
                yield return Wait.Seconds(connectStarsSpeed);
                if (Vector2.Distance(at, new Vector2(to.X, to.Y)) <= DashSpacing)
                    break;
                at += step;
            }
        }

        playFX(goodFX);
        playGoodEffect(Vector3.Zero, () =>
        {
            EngineLog.Info("END GAME GOOD");
            die(1);
        });
    }
}
