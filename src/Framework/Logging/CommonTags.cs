namespace KivUtils.Common.Logging;

/// <summary>Tags shared by several subsystems.</summary>
public static class CommonTags
{
    /// <summary>Messages about the save file.</summary>
    public const string FILE_TAG = "SAVE_FILE";

    /// <summary>Messages that must reach the online log at the highest level.</summary>
    public const string CRITICAL = "CRITICAL";
}
