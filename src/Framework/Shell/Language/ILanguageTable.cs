namespace KivUtils.Interface;

/// <summary>A table of the texts the framework itself shows, looked up by label.</summary>
public interface ILanguageTable
{
    /// <summary>The text stored under the label (compared exactly), or the empty text and a console warning.</summary>
    string getText(string token);
}
