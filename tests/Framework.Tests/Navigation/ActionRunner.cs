using Kiv.Engine.Core;

namespace Kiv.Framework.Tests.Navigation;

/// <summary>Hosts routines for a test.</summary>
public sealed class ActionRunner : Behaviour;
