namespace Kiv.Engine.Content;

/// <summary>Why an asset did not load: its file is missing (a warning), its path is refused, or the file is broken (errors).</summary>
internal enum AssetLoadFailure
{
    None,
    Missing,
    Refused,
    Broken,
}
