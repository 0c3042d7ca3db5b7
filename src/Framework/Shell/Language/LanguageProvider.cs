namespace KivUtils.Interface;

/// <summary>
/// Holds the language table of the run: Romanian, unless the user chose another language in the settings (see
/// <see cref="LanguageChoice"/>), which is then remembered across runs. Outside a run it is the Romanian table.
/// </summary>
public static class LanguageProvider
{
    public static ILanguageTable currentLanguage
    {
        get => LanguageChoice.Current.Table;
        set => LanguageChoice.MakeCurrent(value);
    }
}
