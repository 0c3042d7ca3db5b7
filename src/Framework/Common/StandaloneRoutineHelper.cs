using System.Collections;
using Kiv.Engine.Core;

namespace KivUtils.Common;

/// <summary>
/// Runs a routine on an object of its own for code that has no behaviour to run it on. The routine is advanced once
/// per frame whatever it yields, so it polls for what it waits on; its host object is disposed of by the chosen mode
/// when it ends or fails.
/// </summary>
public sealed class StandaloneRoutineHelper : Behaviour
{
    public enum DestroyMode
    {
        /// <summary>Leave the host object.</summary>
        NONE = 0,

        /// <summary>Destroy the host object at the end of the frame.</summary>
        DELAYED = 1,

        /// <summary>Destroy the host object at once.</summary>
        IMMIDIATE = 2,
    }

    /// <summary>Runs <paramref name="routine"/> on a new object named <paramref name="name"/>.</summary>
    public static RoutineHandle StartRoutine(IEnumerator routine, string name, DestroyMode destroyMode, bool persistTroughSceneLoad) =>
        StartRoutine(routine, new SceneObject(name), destroyMode, persistTroughSceneLoad);

    /// <summary>Runs <paramref name="routine"/> on <paramref name="target"/>; its first step runs before this returns.</summary>
    public static RoutineHandle StartRoutine(IEnumerator routine, SceneObject target, DestroyMode destroyMode, bool persistTroughSceneLoad)
    {
        if (persistTroughSceneLoad)
            target.KeepAcrossLoads();
        var helper = target.AddComponent<StandaloneRoutineHelper>();
        return helper.StartRoutine(helper.HelperRoutine(routine, destroyMode));
    }

    public void DoDestroy(DestroyMode destroyMode)
    {
        switch (destroyMode)
        {
            case DestroyMode.IMMIDIATE:
                SceneObject.DestroyNow();
                break;
            case DestroyMode.DELAYED:
                SceneObject.Destroy();
                break;
        }
    }

    private IEnumerator HelperRoutine(IEnumerator routine, DestroyMode destroyMode)
    {
        while (true)
        {
            bool advanced;
            try
            {
                advanced = routine.MoveNext();
            }
            catch
            {
                DoDestroy(destroyMode);
                throw;
            }

            if (!advanced)
            {
                DoDestroy(destroyMode);
                yield break;
            }

            yield return null;
        }
    }
}
