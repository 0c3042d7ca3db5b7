namespace Kiv.Engine.Content;

/// <summary>Ends a loader with a failure of a given kind: a missing file, or an asset it is made from that did not load.</summary>
internal sealed class AssetLoadException(AssetLoadFailure failure, string error) : Exception(error)
{
    public AssetLoadFailure Failure { get; } = failure;
}
