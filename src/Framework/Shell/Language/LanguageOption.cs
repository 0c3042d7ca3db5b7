namespace KivUtils.Interface;

/// <summary>A language the user can choose: its code (kept in the settings), its own name for the chooser, and its table.</summary>
public sealed record LanguageOption(string Code, string Name, ILanguageTable Table);
