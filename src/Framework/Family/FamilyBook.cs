using System.Globalization;
using System.Text.Json;
using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Interface.Scorekeeping;

namespace KivUtils.Interface.Family;

/// <summary>
/// The household: its children (at most six), who is playing now, the parents' settings, and how long each child
/// played on each of the last days. Kept in "family.json" in the persistent data folder, written off the main thread
/// after every change and while a child plays; opened on first use, for the whole run of the engine.
/// </summary>
public sealed class FamilyBook
{
    public const int MaxProfiles = 6;

    public const int LongestName = 20;

    public const string FileName = "family.json";

    /// <summary>Days of play the file keeps; the parents' corner shows the last seven.</summary>
    private const int DaysKept = 8;

    private const double SecondsBetweenSaves = 30;

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    private static readonly TimeSpan LongestWaitAtEnd = TimeSpan.FromSeconds(3);

    private readonly FamilyRecord _record;
    private readonly object _writeLock = new();
    private Task _writing = Task.CompletedTask;
    private int _writesWaiting;
    private double _unsavedSeconds;

    private FamilyBook(FamilyRecord record)
    {
        _record = record;
        FrameworkScope.Current.WhenRunEnds(() =>
        {
            Save();
            WaitForWrites();
        });
    }

    public static FamilyBook? instance => FrameworkScope.Running?.Find<FamilyBook>();

    public static string FilePath => Path.Combine(App.PersistentDataPath, FileName);

    public IReadOnlyList<FamilyProfile> Profiles => _record.Profiles;

    public FamilySettings Settings => _record.Settings;

    /// <summary>The child playing in this run; null until one is chosen.</summary>
    public FamilyProfile? Current { get; private set; }

    /// <summary>The child who played last, in this run or an earlier one.</summary>
    public FamilyProfile? Last => _record.Profiles.FirstOrDefault(p => p.Id == _record.LastProfile);

    /// <summary>Today's date; tests set their own day.</summary>
    public Func<DateOnly> Today { get; set; } = static () => DateOnly.FromDateTime(DateTime.Now);

    public static FamilyBook getInstance() => FrameworkScope.Current.GetOrAdd(static () => new FamilyBook(Read()));

    /// <summary>Adds a child; a name that is empty, too long or already used is refused with a message a parent can act on.</summary>
    public FamilyProfile AddProfile(string name, int animal)
    {
        var trimmed = (name ?? "").Trim();
        if (_record.Profiles.Count >= MaxProfiles)
            throw new ArgumentException("There can be at most " + MaxProfiles + " children.");
        if (trimmed.Length == 0)
            throw new ArgumentException("Type the child's name first.");
        if (trimmed.Length > LongestName)
            throw new ArgumentException("A name has at most " + LongestName + " letters.");
        if (_record.Profiles.Any(p => string.Equals(p.Name, trimmed, StringComparison.CurrentCultureIgnoreCase)))
            throw new ArgumentException("There is already a child called " + trimmed + ".");
        var number = 1;
        while (_record.Profiles.Any(p => p.Id == "child" + number))
            number++;
        var profile = new FamilyProfile("child" + number, trimmed, animal);
        _record.Profiles.Add(profile);
        Save();
        return profile;
    }

    /// <summary>Makes the child the one who plays: their scores become the current ones, and they are remembered.</summary>
    public void Choose(FamilyProfile profile)
    {
        if (!_record.Profiles.Contains(profile))
            throw new ArgumentException("The profile " + profile.Id + " is not one of this household's.", nameof(profile));
        Current = profile;
        _record.LastProfile = profile.Id;
        // A screen opened on its own (the debug list) has no product configuration, so no scores to keep.
        if (ProductConfig.getInstance() is null)
            EngineLog.Warning("No product configuration: the scores of " + profile.Id + " are not kept in this run.");
        else
            ScoreKeeper.createInstance(profile.Id, true, null);
        Save();
    }

    /// <summary>The child's own scores, without making them the current ones; null without a product configuration.</summary>
    public static ScoreKeeper? ScoresOf(FamilyProfile profile) => ProductConfig.getInstance() is null ? null : ScoreKeeper.Open(profile.Id, true, null);

    /// <summary>Counts time the current child played; written now and then, and at the end of the run.</summary>
    public void AddPlayTime(double seconds)
    {
        if (Current is null || seconds <= 0)
            return;
        var days = _record.Played.TryGetValue(Current.Id, out var found) ? found : _record.Played[Current.Id] = [];
        var key = DayKey(Today());
        days[key] = days.GetValueOrDefault(key) + seconds;
        _unsavedSeconds += seconds;
        if (_unsavedSeconds >= SecondsBetweenSaves)
            Save();
    }

    /// <summary>Seconds the child played on the day.</summary>
    public double SecondsPlayed(FamilyProfile profile, DateOnly day) =>
        _record.Played.TryGetValue(profile.Id, out var days) ? days.GetValueOrDefault(DayKey(day)) : 0;

    /// <summary>Seconds the child played today and on the days before it, <paramref name="days"/> days in all.</summary>
    public double SecondsPlayedInLastDays(FamilyProfile profile, int days)
    {
        var today = Today();
        return Enumerable.Range(0, days).Sum(back => SecondsPlayed(profile, today.AddDays(-back)));
    }

    /// <summary>Writes the settings after the parents changed them.</summary>
    public void SettingsChanged() => Save();

    /// <summary>Writes the household's file off the main thread; writes follow each other in order.</summary>
    public void Save()
    {
        _unsavedSeconds = 0;
        Prune();
        var text = JsonSerializer.Serialize(_record, JsonOptions);
        var path = FilePath;
        lock (_writeLock)
        {
            _writesWaiting++;
            _writing = _writing.ContinueWith(_ => Write(path, text), TaskScheduler.Default);
        }
    }

    /// <summary>Waits a little for the writes still going (at the end of the run); says so when they take too long.</summary>
    internal void WaitForWrites()
    {
        var deadline = DateTime.UtcNow + LongestWaitAtEnd;
        lock (_writeLock)
        {
            while (_writesWaiting > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_writeLock, left))
                {
                    EngineLog.Warning("The household's file (" + FileName + ") was still being written when the run ended.");
                    return;
                }
            }
        }
    }

    private void Write(string path, string text)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The household's file " + path + " cannot be written: " + e.Message);
        }
        finally
        {
            lock (_writeLock)
            {
                _writesWaiting--;
                Monitor.PulseAll(_writeLock);
            }
        }
    }

    // A damaged file is kept beside the new one, so that nothing a parent set up is lost without a trace.
    private static FamilyRecord Read()
    {
        var path = FilePath;
        if (!File.Exists(path))
            return new FamilyRecord();
        try
        {
            var record = JsonSerializer.Deserialize<FamilyRecord>(File.ReadAllText(path)) ?? new FamilyRecord();
            record.Profiles = [.. record.Profiles.Where(p => p is { Id.Length: > 0, Name.Length: > 0 }).Take(MaxProfiles)];
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            var kept = path + ".damaged";
            EngineLog.Warning("The household's file " + path + " cannot be read (" + e.Message + "); it is kept as " + kept + " and the program starts without children.");
            try
            {
                File.Copy(path, kept, overwrite: true);
            }
            catch (Exception copy) when (copy is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("The damaged file cannot be kept: " + copy.Message);
            }

            return new FamilyRecord();
        }
    }

    private void Prune()
    {
        var oldest = DayKey(Today().AddDays(-(DaysKept - 1)));
        foreach (var days in _record.Played.Values)
        {
            foreach (var old in days.Keys.Where(day => string.CompareOrdinal(day, oldest) < 0).ToList())
                days.Remove(old);
        }
    }

    private static string DayKey(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
