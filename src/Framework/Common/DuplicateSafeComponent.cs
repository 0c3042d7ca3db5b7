using Kiv.Engine.Core;
using KivUtils.Common.Logging;

namespace KivUtils.Common;

/// <summary>
/// A component of which only the first live instance works: it runs <see cref="SafeStart"/>; later instances are
/// disabled with an error until the working one is destroyed, after which the next one created takes over.
/// </summary>
public abstract class DuplicateSafeComponent<T> : Behaviour where T : DuplicateSafeComponent<T>
{
    /// <summary>Whether a working instance of <typeparamref name="T"/> lives in this run.</summary>
    protected static bool masterInstanceFound
    {
        get => FrameworkScope.Running?.Find<MasterState>()?.Found ?? false;
        set => FrameworkScope.Current.GetOrAdd(static () => new MasterState()).Found = value;
    }

    protected bool thisIsMaster;

    /// <summary>The component's start-up work, run by the working instance only, at its creation.</summary>
    public abstract void SafeStart();

    protected override void OnCreate()
    {
        if (masterInstanceFound)
        {
            KIVLogger.LogError("A " + GetType().Name + " has more then 1 instance active.");
            Enabled = false;
            return;
        }

        thisIsMaster = true;
        masterInstanceFound = true;
        SafeStart();
    }

    protected override void OnDestroyed()
    {
        if (!thisIsMaster)
            return;
        KIVLogger.Log("Clearing masterInstanceFound for: " + GetType().Name);
        masterInstanceFound = false;
    }

    // Nested in the generic class, so each T has its own.
    private sealed class MasterState
    {
        public bool Found;
    }
}
