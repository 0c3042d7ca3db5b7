using Kiv.Engine.Platform;

namespace KivUtils.Interface;

/// <summary>The lookup both language tables share: an unknown label is not the caller's error.</summary>
internal static class LanguageLookup
{
    public static string Find(IReadOnlyDictionary<string, string> texts, string token)
    {
        if (texts.TryGetValue(token, out var text))
            return text;
        EngineLog.Warning("Invalid language label!");
        return "";
    }
}
