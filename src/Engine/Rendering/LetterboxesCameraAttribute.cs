namespace Kiv.Engine.Rendering;

/// <summary>
/// Marks a component that keeps the camera on its object letterboxed by its own means (setting the viewport), so the
/// content checker takes that camera for letterboxed although its <see cref="Camera.FixedAspect"/> is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class LetterboxesCameraAttribute : Attribute;
