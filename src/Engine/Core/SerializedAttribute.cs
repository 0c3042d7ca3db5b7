namespace Kiv.Engine.Core;

/// <summary>Marks a non-public field that content files may set and that copies of an object carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute
{
}
