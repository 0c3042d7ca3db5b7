using Kiv.Engine.Core;

namespace KivUtils.Interface.DebugUtils;

/// <summary>Marks a debug scene that tries chapters out; it has no behaviour of its own.</summary>
public sealed class ActionListTester : Behaviour;
