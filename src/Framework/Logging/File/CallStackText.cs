using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace KivUtils.Common.Logging.File;

/// <summary>
/// The current call stack as text for log entries, one "at Type.Method(Parameters)" line per frame, without the
/// logging library's own frames. Frames are taken without file and line look-ups and each method's line is made once,
/// which keeps a log call cheap enough to flush an entry per message.
/// </summary>
internal static class CallStackText
{
    private const string LibraryFramePrefix = "at KivUtils.Common.Logging";

    // Methods whose frames are hidden map to the empty text.
    private static readonly ConcurrentDictionary<MethodBase, string> LineOfMethod = new();

    public static string Capture() => Capture(LibraryFramePrefix);

    /// <summary>The stack without the frames of the logging library whose lines start with <paramref name="libraryFramePrefix"/> (a benchmark gives its peer's).</summary>
    public static string Capture(string libraryFramePrefix)
    {
        var text = new StringBuilder(512);
        foreach (var frame in new StackTrace(1, false).GetFrames())
        {
            if (frame.GetMethod() is not { } method)
                continue;
            var line = LineOfMethod.GetOrAdd(method, Describe);
            if (line.Length == 0 || line.StartsWith(libraryFramePrefix, StringComparison.Ordinal))
                continue;
            if (text.Length > 0)
                text.Append('\n');
            text.Append(line);
        }

        return text.ToString();
    }

    private static string Describe(MethodBase method)
    {
        var type = method.DeclaringType;
        if (method.IsDefined(typeof(StackTraceHiddenAttribute), false) || (type?.IsDefined(typeof(StackTraceHiddenAttribute), false) ?? false))
            return "";

        var line = new StringBuilder("at ");
        if (type is not null)
        {
            if (type.IsGenericType)
                type = type.GetGenericTypeDefinition();
            line.Append((type.FullName ?? type.Name).Replace('+', '.')).Append('.');
        }

        line.Append(method.Name);
        if (method.IsGenericMethod)
            line.Append('[').AppendJoin(',', method.GetGenericArguments().Select(a => a.Name)).Append(']');
        line.Append('(').AppendJoin(", ", method.GetParameters().Select(p => p.ParameterType.Name + " " + p.Name)).Append(')');

        return line.ToString();
    }
}
