using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using KivUtils.Interface.CapitolInterface;
using KivUtils.Interface.InterfacePlayList;
using KivUtils.Interface.Scorekeeping;

namespace KivUtils.Interface.Family;

/// <summary>
/// Under each game of the chapter screen, the stars the child playing now has earned in it (their best), full stars
/// over empty ones. Nothing is shown while no child's scores are kept.
/// </summary>
public sealed class ChapterStars : Behaviour
{
    public const int StarsPerGame = 3;

    public CapitolInterface.CapitolInterface? chapterScreen;

    public Sprite? fullStar;

    public Sprite? emptyStar;

    /// <summary>Where the row of stars sits, from the game's picture.</summary>
    public Vector3 offset = new(0f, 1.45f, 0f);

    /// <summary>Between the centres of two stars.</summary>
    public float spacing = 0.7f;

    /// <summary>The stars' size against their pictures'.</summary>
    public float starScale = 0.5f;

    public string sortingLayer = "UI";

    private bool _shown;

    // The chapter screen gathers its elements when it starts; the stars follow on the first frame after.
    protected override void OnUpdate()
    {
        if (_shown)
            return;
        _shown = true;
        if (ScoreKeeper.instance is not { } scores || chapterScreen is null)
            return;
        var chapter = Math.Max(ActionList.currentChapterIndex, 0) + 1;
        foreach (var game in chapterScreen.currentCapitolElements.Where(e => e.type == CapElementType.GAME))
        {
            var earned = StarsOutro.StarsFor((int)scores.getScore("cap" + chapter + "game" + game.ElementID));
            for (var i = 0; i < StarsPerGame; i++)
            {
                var star = new SceneObject("Star " + (i + 1));
                star.Placement.Position = game.Placement.Position + offset + new Vector3((i - 1) * spacing, 0f, 0f);
                star.Placement.LocalScale = new Vector3(starScale, starScale, 1f);
                var picture = star.AddComponent<SpriteRenderer>();
                picture.Sprite = i < earned ? fullStar : emptyStar;
                picture.SortingLayer = sortingLayer;
                picture.SortingOrder = 5;
            }
        }
    }
}
