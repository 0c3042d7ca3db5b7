using Kiv.Engine.Audio;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Tweening;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Scorekeeping;
using KivUtils.Sound;

namespace KivUtils.Interface;

/// <summary>
/// The outro of a star-scored game: the stars the last game earned pop up one after another, a voice praises or
/// encourages, and the restart button of the scene's <see cref="GameControl"/> is pointed at the game just played.
/// </summary>
public class StarsOutro : Behaviour
{
    /// <summary>The full stars in order, each over an empty one; hidden until earned.</summary>
    public SpriteRenderer[] stars = [];

    public AudioClip? starFX;

    /// <summary>Spoken when at least one star was earned.</summary>
    public AudioClip? praiseFX;

    /// <summary>Spoken when no star was earned.</summary>
    public AudioClip? encourageFX;

    /// <summary>Seconds between two stars.</summary>
    public float starDelay = 0.45f;

    /// <summary>The stars shown for a score of the stars rule: 0, 50, 75 and 100 give 0 to 3.</summary>
    public static int StarsFor(int score) => score switch
    {
        >= 100 => 3,
        >= 75 => 2,
        >= 50 => 1,
        _ => 0,
    };

    /// <summary>How many stars are shown.</summary>
    public int Earned { get; private set; }

    protected override void OnStart()
    {
        PointRestartAtLastGame();
        Earned = Math.Min(StarsFor(StarsScoreHelper.GetScore()), stars.Length);
        foreach (var star in stars)
            star.Enabled = false;
        SoundManager.reset();
        var manager = SoundManager.getInstance();
        var starSound = starFX is null ? null : manager.addSound(starFX, SoundManager.SFX);
        for (var i = 0; i < Earned; i++)
        {
            var star = stars[i];
            var full = star.Placement.LocalScale;
            Invoke(() =>
            {
                star.Enabled = true;
                star.Placement.LocalScale = full * 0.2f;
                Tweens.Scale(star.Placement, full, 0.35f).SetEase(Ease.OutBack);
                manager.Play(starSound);
            }, starDelay * (i + 1));
        }

        var voice = Earned > 0 ? praiseFX : encourageFX;
        if (voice is not null)
        {
            var spoken = manager.addSound(voice, SoundManager.VOICE);
            Invoke(() => manager.Play(spoken), starDelay * (Earned + 1));
        }
    }

    // The game that opened the outro is the scene the navigator came from.
    private static void PointRestartAtLastGame()
    {
        var game = Navigator.getInstance().previouseScene;
        try
        {
            var parsed = new DefaultSceneNameHandler().parse(game);
            GameControl.lastOutroCapIndex = parsed[0];
            GameControl.lastOutroGameIndex = parsed[1];
        }
        catch (FormatException)
        {
            EngineLog.Warning("The outro was not opened from a game scene (\"" + game + "\"); restart replays cap" + GameControl.lastOutroCapIndex + "game" + GameControl.lastOutroGameIndex + ".");
        }
    }
}
