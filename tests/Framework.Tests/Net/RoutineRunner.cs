using Kiv.Engine.Core;

namespace Kiv.Framework.Tests.Net;

/// <summary>Runs a test's routines on an object of the scene.</summary>
public sealed class RoutineRunner : Behaviour
{
    public static RoutineRunner Make() => new SceneObject("runner").AddComponent<RoutineRunner>();
}
