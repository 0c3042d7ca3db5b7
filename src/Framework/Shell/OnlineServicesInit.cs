using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Interface;

/// <summary>
/// Starts the engine vendor's online services and says once, with <see cref="InitComplete"/>, whether they came up;
/// a failure is reported like a success, so start-up never waits on it.
/// </summary>
public sealed class OnlineServicesInit : Behaviour
{
    private bool _attemptEnded;

    /// <summary>Set once <see cref="InitComplete"/> has been raised.</summary>
    public bool dispatched;

    /// <summary>Raised once: true when the services reached the initialised state.</summary>
    public event Action<bool>? InitComplete;

    protected override void OnStart()
    {
        try
        {
            OnlineServices.Initialize();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            _attemptEnded = true;
        }
    }

    protected override void OnUpdate()
    {
        if (dispatched)
            return;
        var state = _attemptEnded ? OnlineServicesState.Failed : OnlineServices.State;
        if (state == OnlineServicesState.Initializing)
            return;
        dispatched = true;
        InitComplete?.Invoke(state == OnlineServicesState.Initialized);
    }
}
