using Kiv.Engine.Core;

namespace KivUtils.Interface.VirtualRevista;

/// <summary>A marker the authoring tool puts on objects it looks for; it has no behaviour of its own.</summary>
public sealed class AcClass : Behaviour;
