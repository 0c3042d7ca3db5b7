using System.Collections;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using KivUtils.Common;

namespace KivUtils.Interface.Navigation;

/// <summary>
/// Tells the loading screen when the scene it belongs to is ready to be shown: after <see cref="FixedDelay"/>
/// seconds, or when the scene's code calls <see cref="InitDone"/>. At most one per scene.
/// </summary>
public sealed class SceneInitMonitor : Behaviour
{
    /// <summary>If positive, the scene declares itself ready this long after creation.</summary>
    public float FixedDelay;

    /// <summary>Default wait limit of <see cref="WaitForInitDone"/>; 0 waits without limit.</summary>
    public float Timeout;

    private bool _isInitDone;

    public static SceneInitMonitor? Instance => FrameworkScope.Running?.Find<SceneInitMonitor>();

    public bool IsInitDone => _isInitDone;

    public event Action? TimedOut;

    public void InitDone() => _isInitDone = true;

    public void SetTimeout(float timeout)
    {
        if (timeout < 0)
            throw new ArgumentException("Timeout must be positive!", nameof(timeout));
        Timeout = timeout;
    }

    /// <summary>A routine that ends when the scene is ready or the wait ran out (0: the monitor's own limit).</summary>
    public IEnumerator WaitForInitDone(float timeout)
    {
        if (timeout < 0)
            throw new ArgumentException("timeout must be positive!", nameof(timeout));
        return Waiting(timeout);
    }

    protected override void OnCreate()
    {
        if (Instance.Exists() && Instance != this)
            EngineLog.Error("Multiple SceneInitMonitor instances detected! Overriding old instance!");
        if (Timeout < 0 || FixedDelay < 0)
            throw new ArgumentException("Timeout must be positive!", nameof(Timeout));
        FrameworkScope.Current.Set(this);
        if (FixedDelay == 0)
            return;
        if (Timeout != 0)
            throw new NotSupportedException("FixedDelay and Timeout are mutually exclusive.");
        StartRoutine(DeclareReadyAfterDelay());
    }

    protected override void OnDestroyed() => FrameworkScope.Running?.Remove(this);

    private IEnumerator DeclareReadyAfterDelay()
    {
        yield return Wait.Seconds(FixedDelay);
        _isInitDone = true;
    }

    private IEnumerator Waiting(float timeout)
    {
        EngineLog.Info("Waiting for scene to initialize (" + SceneObject.Name + ")");
        var limit = timeout != 0 ? timeout : Timeout;
        if (timeout != 0 && Timeout != 0 && !Approximately(timeout, Timeout))
            EngineLog.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Arg timeout {0} overrides pre filled Timeout {1}", timeout, Timeout));
        var start = Time.Unscaled;
        while (true)
        {
            if (_isInitDone)
            {
                yield return null;
                yield break;
            }

            if (limit != 0 && Time.Unscaled - start >= limit)
            {
                EngineLog.Error("SceneInit timed out!");
                TimedOut?.Invoke();
                yield break;
            }

            yield return null;
        }
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
