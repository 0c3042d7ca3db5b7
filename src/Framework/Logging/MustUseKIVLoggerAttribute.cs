namespace KivUtils.Common.Logging;

/// <summary>Marks code whose diagnostics must go through <see cref="KIVLogger"/> rather than straight to the console.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class MustUseKIVLoggerAttribute : Attribute;
