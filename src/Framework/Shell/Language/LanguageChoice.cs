using Kiv.Engine.Platform;
using KivUtils.Common;
using KivUtils.Interface.Data;

namespace KivUtils.Interface;

/// <summary>
/// Which language table is current, and the user's choice of it: choosing a language makes its table current at
/// once, tells <see cref="Changed"/> listeners, and keeps its code in the settings as the custom flag
/// <see cref="FlagName"/>, from where the next run takes it. The tables never change, so both are shared.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The custom settings flag holding the chosen language's code.</summary>
    public const string FlagName = "LANGUAGE";

    public static IReadOnlyList<LanguageOption> Languages { get; } =
    [
        new("ro", "Română", new RomanianLanguageProvider()),
        new("en", "English", new EnglishLanguageProvider()),
    ];

    /// <summary>
    /// The current language: the one chosen this run, else the one the settings remember (once they exist), else
    /// Romanian.
    /// </summary>
    public static LanguageOption Current
    {
        get
        {
            if (FrameworkScope.Running?.GetOrAdd(static () => new RunState()) is not { } state)
                return Languages[0];
            if (state.Current is null && SettingsFactory.Settings is { } settings)
                state.Current = Remembered(settings);
            return state.Current ?? Languages[0];
        }
    }

    /// <summary>Raised after another table became current.</summary>
    public static event Action? Changed
    {
        add => FrameworkScope.Current.GetOrAdd(static () => new RunState()).Changed += value;
        remove
        {
            if (FrameworkScope.Running?.Find<RunState>() is { } state)
                state.Changed -= value;
        }
    }

    /// <summary>Makes the language with <paramref name="code"/> current at once and remembers it in the settings.</summary>
    public static void Choose(string code)
    {
        var language = Languages.FirstOrDefault(l => l.Code == code)
            ?? throw new ArgumentException("There is no language \"" + code + "\".", nameof(code));
        // Switched first: what the settings remember counts as current until this run chose.
        Switch(language);
        SettingsFactory.Settings?.SetCustom(FlagName, code);
    }

    /// <summary>Makes <paramref name="table"/> current for this run, without remembering it.</summary>
    internal static void MakeCurrent(ILanguageTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        Switch(Languages.FirstOrDefault(l => l.Table == table) ?? new LanguageOption("", table.GetType().Name, table));
    }

    private static void Switch(LanguageOption language)
    {
        if (Current == language)
            return;
        var state = FrameworkScope.Current.GetOrAdd(static () => new RunState());
        state.Current = language;
        state.Raise();
    }

    private static LanguageOption? Remembered(ISettings settings)
    {
        if (!settings.HasCustom(FlagName) || !settings.GetCustom<string>(FlagName, out var code))
            return null;
        var language = Languages.FirstOrDefault(l => l.Code == code);
        if (language is null)
            EngineLog.Warning("The settings remember the language \"" + code + "\", which this program does not have; using Romanian.");
        return language;
    }

    private sealed class RunState
    {
        public LanguageOption? Current;

        public event Action? Changed;

        public void Raise() => Changed?.Invoke();
    }
}
