using System.Globalization;
using System.Text;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using Kiv.Engine.Ui;
using KivUtils.Common;
using KivUtils.Interface.Data;
using KivUtils.Interface.Navigation;
using KivUtils.Interface.Scorekeeping;
using KivUtils.Interface.UI;

namespace KivUtils.Interface.Family;

/// <summary>
/// The parents' corner, behind the gate: each child's stars per chapter and game and time played today and in the
/// last seven days, with a reset of one child's stars (after a question); the daily limit, the break interval,
/// captions and kiosk mode; adding a child (name and animal); quitting the program; and the way back.
/// </summary>
public sealed class ParentsCorner : Behaviour
{
    public static readonly int[] LimitChoices = [0, 15, 30, 45, 60, 90, 120];

    public static readonly int[] BreakChoices = [0, 10, 15, 20, 30, 45, 60];

    /// <summary>One row per child, up to six: a text and, among its children, the reset button.</summary>
    public SceneObject?[] rows = [];

    public UiText? limitValue;
    public UiButton? limitLess;
    public UiButton? limitMore;
    public UiText? breakValue;
    public UiButton? breakLess;
    public UiButton? breakMore;
    public UiButton? captionsButton;
    public UiText? captionsValue;
    public UiButton? kioskButton;
    public UiText? kioskValue;

    /// <summary>What does not work on this computer (sound, videos), with the reason; a line that all is well otherwise.</summary>
    public UiText? noticesValue;

    public UiInputField? newName;
    public UiImage? newAnimal;
    public UiButton? previousAnimal;
    public UiButton? nextAnimal;
    public UiButton? addChild;

    /// <summary>Says why a child could not be added.</summary>
    public UiText? addProblem;

    /// <summary>The animals a child can have, as on the chooser.</summary>
    public Sprite?[] animals = [];

    public UiButton? backButton;
    public UiButton? quitButton;

    /// <summary>Asks before a child's stars are cleared.</summary>
    public Template? messageBoxTemplate;

    // Each child's score file is opened once per visit, and its stars are read and cleared through that one keeper.
    private readonly Dictionary<string, ScoreKeeper?> _scores = [];
    private MessageBox? _question;
    private int _animal;

    protected override void OnStart()
    {
        if (messageBoxTemplate is not null)
            _question = SceneObject.Instantiate(messageBoxTemplate).GetComponent<MessageBox>();
        var book = FamilyBook.getInstance();
        limitLess?.OnClick.AddListener(() => Step(LimitChoices, -1, v => book.Settings.DailyLimitMinutes = v, book.Settings.DailyLimitMinutes));
        limitMore?.OnClick.AddListener(() => Step(LimitChoices, 1, v => book.Settings.DailyLimitMinutes = v, book.Settings.DailyLimitMinutes));
        breakLess?.OnClick.AddListener(() => Step(BreakChoices, -1, v => book.Settings.BreakMinutes = v, book.Settings.BreakMinutes));
        breakMore?.OnClick.AddListener(() => Step(BreakChoices, 1, v => book.Settings.BreakMinutes = v, book.Settings.BreakMinutes));
        // Captions are one of the program's settings, the same switch as in "Setări", which the video scene reads.
        captionsButton?.OnClick.AddListener(() => Change(() => Settings.Captions = !Settings.Captions));
        kioskButton?.OnClick.AddListener(() =>
        {
            Change(() => book.Settings.Kiosk = !book.Settings.Kiosk);
            KioskMode.Apply();
        });
        previousAnimal?.OnClick.AddListener(() => ShowAnimal(_animal - 1));
        nextAnimal?.OnClick.AddListener(() => ShowAnimal(_animal + 1));
        addChild?.OnClick.AddListener(AddChild);
        backButton?.OnClick.AddListener(GoBack);
        quitButton?.OnClick.AddListener(App.Quit);
        for (var i = 0; i < rows.Length; i++)
        {
            var index = i;
            rows[i]?.GetComponentInChildren<UiButton>()?.OnClick.AddListener(() => AskReset(index));
        }

        ShowAnimal(0);
        ShowAll();
    }

    private static ISettings Settings => SettingsFactory.Settings ?? throw new InvalidOperationException("The parents' corner needs the settings that start-up binds.");

    /// <summary>The run's notices about sound and videos, each with its technical reason, for the grown-ups.</summary>
    public static string NoticesText() =>
        PlaybackNotices.All.Count == 0
            ? "Sunetul și filmele merg pe acest calculator."
            : string.Join("\n", PlaybackNotices.All.Select(n => n.Text + " (" + n.Reason + ")"));

    /// <summary>How a number of minutes reads in the corner: "20 min", "1 h 05 min", or "oprit" (off) for 0.</summary>
    public static string Minutes(double minutes, bool zeroIsOff = false)
    {
        if (zeroIsOff && minutes <= 0)
            return "oprit";
        var whole = (int)Math.Floor(minutes);
        return whole < 60 ? whole + " min" : (whole / 60) + " h " + (whole % 60).ToString("00", CultureInfo.InvariantCulture) + " min";
    }

    /// <summary>A child's stars, one group per chapter and three marks per game ("★★☆"); empty when no scores are kept.</summary>
    public static string StarsLine(ScoreKeeper? scores)
    {
        if (scores is null)
            return "";
        var line = new StringBuilder();
        for (var chapter = 1; Scenes.Exists("cap" + chapter + "game1"); chapter++)
        {
            // Two chapters to a line, so that a child's block stays narrow.
            line.Append(chapter == 1 ? "" : chapter % 2 == 1 ? "\n" : "    ").Append("Cap. ").Append(chapter).Append(':');
            for (var game = 1; Scenes.Exists("cap" + chapter + "game" + game); game++)
            {
                var stars = StarsOutro.StarsFor((int)scores.getScore("cap" + chapter + "game" + game));
                line.Append(' ').Append(new string('★', stars)).Append(new string('☆', ChapterStars.StarsPerGame - stars));
            }
        }

        return line.ToString();
    }

    private void Step(int[] choices, int direction, Action<int> set, int now)
    {
        var index = Array.IndexOf(choices, now);
        if (index < 0)
            index = Array.FindLastIndex(choices, c => c <= now);
        Change(() => set(choices[Math.Clamp(index + direction, 0, choices.Length - 1)]));
    }

    private void Change(Action change)
    {
        change();
        FamilyBook.getInstance().SettingsChanged();
        ShowAll();
    }

    private void ShowAll()
    {
        var book = FamilyBook.getInstance();
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i] is not { } row)
                continue;
            var profile = i < book.Profiles.Count ? book.Profiles[i] : null;
            row.SetActive(profile is not null);
            if (profile is not null && row.GetComponent<UiText>() is { } text)
            {
                text.Text = profile.Name + "   azi " + Minutes(book.SecondsPlayed(profile, book.Today()) / 60)
                    + ", în ultimele 7 zile " + Minutes(book.SecondsPlayedInLastDays(profile, 7) / 60) + "\n" + StarsLine(ScoresOf(profile));
            }
        }

        if (limitValue is not null)
            limitValue.Text = Minutes(book.Settings.DailyLimitMinutes, zeroIsOff: true);
        if (breakValue is not null)
            breakValue.Text = Minutes(book.Settings.BreakMinutes, zeroIsOff: true);
        if (captionsValue is not null)
            captionsValue.Text = Settings.Captions ? "da" : "nu";
        if (noticesValue is not null)
            noticesValue.Text = NoticesText();
        if (kioskValue is not null)
            kioskValue.Text = KioskMode.IsOn ? "da" : "nu";
        if (addChild is not null)
            addChild.Interactable = book.Profiles.Count < FamilyBook.MaxProfiles;
    }

    private ScoreKeeper? ScoresOf(FamilyProfile profile)
    {
        if (FamilyBook.getInstance().Current == profile && ScoreKeeper.instance is { } current)
            return current;
        return _scores.TryGetValue(profile.Id, out var kept) ? kept : _scores[profile.Id] = FamilyBook.ScoresOf(profile);
    }

    private void ShowAnimal(int animal)
    {
        if (animals.Length == 0)
            return;
        _animal = (animal + animals.Length) % animals.Length;
        if (newAnimal is not null)
            newAnimal.Sprite = animals[_animal];
    }

    private void AddChild()
    {
        try
        {
            FamilyBook.getInstance().AddProfile(newName?.Text ?? "", _animal);
            newName?.SetTextWithoutNotify("");
            if (addProblem is not null)
                addProblem.Text = "";
        }
        catch (ArgumentException e)
        {
            if (addProblem is not null)
                addProblem.Text = e.Message;
        }

        ShowAll();
    }

    private void AskReset(int index)
    {
        var book = FamilyBook.getInstance();
        if (index >= book.Profiles.Count || _question is null)
            return;
        var profile = book.Profiles[index];
        _question.Activate(MessageBox.MessageBoxType.YES_NO, "Ștergeți toate stelele lui " + profile.Name + "?", 0);
        _question.MessageBoxButtonPressed += pressed =>
        {
            if (pressed != MessageBox.MessageBoxButton.YES)
                return;
            EngineLog.Info("The parents cleared the stars of " + profile.Id + ".");
            ScoresOf(profile)?.ClearSavedData();
            ShowAll();
        };
    }

    private static void GoBack()
    {
        var back = FrameworkScope.Current.Find<CornerReturn>()?.Scene ?? SceneNames.INTERFACE;
        Navigator.getInstance().LoadLevel(back);
    }
}
