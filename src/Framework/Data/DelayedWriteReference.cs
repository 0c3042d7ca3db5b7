using Kiv.Engine.Core;

namespace KivUtils.Data;

/// <summary>A retry of a verified write that is waiting for the end of the frame, and the file it writes.</summary>
public sealed record DelayedWriteReference(RoutineHandle Routine, string path);
