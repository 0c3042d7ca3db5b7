namespace KivUtils.Interface;

/// <summary>Holds the language table of the run. The tables never change, so one per process is safe across runs.</summary>
public static class LanguageProvider
{
    public static ILanguageTable currentLanguage = new RomanianLanguageProvider();
}
