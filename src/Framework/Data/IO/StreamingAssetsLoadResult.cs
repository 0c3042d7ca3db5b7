namespace KivUtils.Data.IO;

/// <summary>The outcome of copying a streaming asset to a temporary file.</summary>
public sealed class StreamingAssetsLoadResult
{
    public bool Success { get; init; }

    /// <summary>The temporary file holding the asset; null when the copy failed.</summary>
    public string? FileName { get; init; }
}
