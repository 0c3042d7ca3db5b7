namespace Kiv.Engine.Platform;

/// <summary>Where the engine vendor's online services are in their start-up.</summary>
public enum OnlineServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
    Failed,
}
