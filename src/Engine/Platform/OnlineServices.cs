using Kiv.Engine.Core;

namespace Kiv.Engine.Platform;

/// <summary>
/// Stands in for the engine vendor's online services: <see cref="Initialize"/> starts them, and they answer at the
/// update phase of the next frame, as the real services answer some time later. They hold no account and send nothing;
/// <see cref="AnalyticsEnabled"/> is the usage-analytics switch a product turns off before its first scene.
/// </summary>
public sealed class OnlineServices : EngineSystem
{
    private OnlineServicesState _state;
    private long _answerFrame;
    private bool _failNextStart;
    private bool _analyticsEnabled = true;

    private OnlineServices()
    {
    }

    /// <summary>Whether the running engine collects usage analytics (on until turned off); the stand-in collects nothing either way.</summary>
    public static bool AnalyticsEnabled
    {
        get => Instance._analyticsEnabled;
        set => Instance._analyticsEnabled = value;
    }

    /// <summary>The running engine's services state.</summary>
    public static OnlineServicesState State => Instance._state;

    /// <summary>Makes the next start end in <see cref="OnlineServicesState.Failed"/>, as when the vendor cannot be reached (for tests).</summary>
    public static void FailNextStart() => Instance._failNextStart = true;

    /// <summary>Starts the services unless they are starting or started; they answer on the next frame.</summary>
    public static void Initialize()
    {
        var services = Instance;
        if (services._state is OnlineServicesState.Initializing or OnlineServicesState.Initialized)
            return;
        services._state = OnlineServicesState.Initializing;
        services._answerFrame = Time.FrameCount + 1;
    }

    public override void Update(double delta)
    {
        if (_state != OnlineServicesState.Initializing || Time.FrameCount < _answerFrame)
            return;
        _state = _failNextStart ? OnlineServicesState.Failed : OnlineServicesState.Initialized;
        _failNextStart = false;
    }

    private static OnlineServices Instance
    {
        get
        {
            var loop = EngineLoop.Require();
            return loop.GetSystem<OnlineServices>() ?? loop.AddSystem(new OnlineServices());
        }
    }
}
