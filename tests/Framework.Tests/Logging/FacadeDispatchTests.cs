/*
 * Follows one message through the logging facade to its loggers, in both directions: calls made on
 * KIVLogger, and lines that other code writes to the engine console and the facade captures.
 * Recording loggers note level, tags, text and whether the message was captured, and the host's
 * console and the general log file show what the built-in loggers did. The default logger writes
 * to the same console that is captured, so much here pins the guard that keeps its own lines from
 * coming back. Loggers are visited in order of registration, with the default and file loggers
 * first.
 */
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.File;

namespace Kiv.Framework.Tests.Logging;

public sealed class FacadeDispatchTests : LoggingTestBase
{
    [Fact]
    public void Logging_before_init_makes_the_facade_with_the_default_and_file_loggers_first()
    {
        // No Init call comes before this, so the first log call has to create the facade itself
        // and still deliver its message.
        KIVLogger.LogWarning("early");

        Assert.Collection(KIVLogger.Instance.Loggers, l => Assert.IsType<DefaultLogger>(l), l => Assert.Same(KIVLogger.Instance.FileLogger, l));
        Assert.Equal(["early"], Host.Console.Warnings);
        Assert.Equal(["[WARNING] early"], LogFiles.Headers(GeneralLog()));
    }

    [Fact]
    public void Messages_without_tags_reach_unfiltered_loggers_only_and_tagged_ones_reach_matching_filters()
    {
        var all = new RecordingLogger();
        var saves = new TagRecordingLogger(CommonTags.FILE_TAG);
        KIVLogger.RegisterLogger(all);
        KIVLogger.RegisterLogger(saves);

        KIVLogger.Log("plain");
        KIVLogger.LogError("saved", CommonTags.FILE_TAG);

        // Each facade call arrives once: the default logger's own console lines are not captured back.
        Assert.Equal([new Received("info", "", "plain", false), new Received("error", "SAVE_FILE", "saved", false)], all.Received);
        Assert.Equal(["saved"], saves.Texts);
        // The console line carries the tags but not the level, which the log type already tells;
        // the file has no such channel, so an error gets [ERROR] in front.
        Assert.Equal([(LogType.Log, "plain"), (LogType.Error, "[SAVE_FILE] saved")], Host.Console.Lines);
        Assert.Equal(["plain", "[ERROR][SAVE_FILE] saved"], LogFiles.Headers(GeneralLog()));
    }

    /// <summary>
    /// The final true marks a captured line. Asserts and exceptions have no level of their own and
    /// arrive as errors, told apart by their tag; plain information gets no tag.
    /// </summary>
    public static TheoryData<string, Received> ConsoleLines => new()
    {
        { "error", new Received("error", "ERROR", "x", true) },
        { "assert", new Received("error", "ASSERT", "Assertion failed: x", true) },
        { "warning", new Received("warning", "WARNING", "x", true) },
        { "info", new Received("info", "", "x", true) },
        { "exception", new Received("error", "EXCEPTION", "System.InvalidOperationException: x", true) },
    };

    [Theory]
    [MemberData(nameof(ConsoleLines))]
    public void Lines_other_code_writes_to_the_console_are_captured_into_the_loggers_but_not_echoed(string kind, Received expected)
    {
        var all = new RecordingLogger();
        KIVLogger.RegisterLogger(all);

        switch (kind)
        {
            case "error":
                EngineLog.Error("x");
                break;
            case "assert":
                EngineLog.Assert(false, "x");
                break;
            case "warning":
                EngineLog.Warning("x");
                break;
            case "info":
                EngineLog.Info("x");
                break;
            default:
                EngineLog.Exception(new InvalidOperationException("x"));
                break;
        }

        Assert.Equal([expected], all.Received);
        // A single console line shows that the default logger did not write the captured message
        // out a second time.
        Assert.Single(Host.Console.Lines);
    }

    [Fact]
    public void The_capture_guard_of_one_thread_does_not_hide_another_threads_console_lines()
    {
        var all = new RecordingLogger();
        KIVLogger.RegisterLogger(all);
        // Runs on the main thread while the default logger is writing its line, which is the
        // moment the main thread's guard is up.
        void WriteFromWorkerWhileMainIsGuarded(string text, string stack, LogType type)
        {
            // The worker's own line raises this event too; without the check it would start worker
            // after worker.
            if (text != "from main")
                return;
            var worker = new Thread(() => EngineLog.Warning("from worker"));
            worker.Start();
            // Waiting here keeps the main thread inside its guarded write until the worker's line
            // has been delivered. A lock held by the main thread and needed by the worker would
            // hang the test at this point.
            worker.Join();
        }

        EngineLog.MessageReceivedThreaded += WriteFromWorkerWhileMainIsGuarded;
        try
        {
            KIVLogger.Log("from main");
        }
        finally
        {
            // The event is static, so a handler left attached would also run in later tests.
            EngineLog.MessageReceivedThreaded -= WriteFromWorkerWhileMainIsGuarded;
        }

        EngineLog.Error("after");

        // The worker's line comes first because it is delivered during the default logger's turn,
        // before the recording logger gets the main message. The last line shows that capture
        // works again on the main thread once the guarded write is over.
        Assert.Equal(
            [new Received("warning", "WARNING", "from worker", true), new Received("info", "", "from main", false), new Received("error", "ERROR", "after", true)],
            all.Received);
    }

    [Fact]
    public void A_failing_logger_ends_the_walk_and_the_error_reaches_the_caller()
    {
        var failing = new FailingLogger();
        var after = new RecordingLogger();
        // Registered ahead of the recording logger, so the exception must keep the message from
        // reaching the latter.
        KIVLogger.RegisterLogger(failing);
        KIVLogger.RegisterLogger(after);

        var error = Assert.Throws<InvalidOperationException>(() => KIVLogger.Log("x"));

        Assert.Equal("logger broke", error.Message);
        Assert.Empty(after.Received);
        // While it stays registered, any message that reaches it throws again.
        KIVLogger.RemoveLogger(failing);
    }

    [Fact]
    public void The_default_logger_keeps_an_exceptions_tags_and_writes_it_to_the_exception_channel_once()
    {
        var exception = new InvalidOperationException("boom");

        KIVLogger.LogException(exception, "T");

        // The console's exception line has no tags in it, so they travel in the exception's Data;
        // the file entry shows them as a prefix.
        Assert.Equal(new[] { "T" }, exception.Data["Tags"]);
        Assert.Equal([(LogType.Exception, "System.InvalidOperationException: boom")], Host.Console.Lines);
        Assert.Equal(["[EXCEPTION][T] System.InvalidOperationException: boom"], LogFiles.Headers(GeneralLog()));
    }

    /// <summary>
    /// Null and empty tags both give the bare text, a null message becomes the word null, and the
    /// case of a tag is kept.
    /// </summary>
    [Theory]
    [InlineData(null, "x", "x")]
    [InlineData(new string[0], "x", "x")]
    [InlineData(new[] { "A", "B" }, "x", "[A][B] x")]
    [InlineData(new[] { "T" }, null, "[T] null")]
    [InlineData(new string[0], null, "null")]
    [InlineData(new[] { "lower" }, "x", "[lower] x")]
    public void WriteTag_wraps_each_tag_in_brackets_before_the_text(string[]? tags, string? message, string line) =>
        Assert.Equal(line, new TagLineProbe().Line(tags!, message));

    /// <summary>
    /// One shared tag is enough, compared with regard to case. Missing or empty tags on either side
    /// mean no match.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A" }, new[] { "B", "A" }, true)]
    [InlineData(new[] { "A" }, new[] { "a" }, false)]
    [InlineData(new[] { "A" }, new string[0], false)]
    [InlineData(new[] { "A" }, null, false)]
    [InlineData(new string[0], new[] { "A" }, false)]
    [InlineData(null, new[] { "A" }, false)]
    public void A_filtered_logger_takes_messages_sharing_an_exact_tag(string[]? handled, string[]? tags, bool takes)
    {
        // Built with a placeholder tag and then overwritten, because building it without tags
        // would report an error, as the next test shows.
        var logger = new TagRecordingLogger(["X"]) { HandledTags = handled };

        Assert.Equal(takes, logger.CanHandle(tags!, isCapture: false));
        Assert.Equal(takes, logger.CanHandle(tags!, isCapture: true));
    }

    [Fact]
    public void A_filtered_logger_made_without_tags_reports_it_and_handles_nothing()
    {
        var logger = new TagRecordingLogger([]);
        KIVLogger.RegisterLogger(logger);

        KIVLogger.Log("x", "ANY");

        Assert.Empty(logger.Texts);
        Assert.Equal(["You created a FilteredLogger that can handle no tags!"], Host.Console.Errors);
    }

    private sealed class FailingLogger : RecordingLogger
    {
        /// <summary>
        /// Throws in place of recording, which turns each message delivered to this logger into a
        /// failure.
        /// </summary>
        protected override void Keep(string level, string[] tags, object? message) => throw new InvalidOperationException("logger broke");
    }

    private sealed class TagLineProbe : DefaultLogger
    {
        /// <summary>
        /// Opens the protected WriteTag to the test, so the line can be checked without a console.
        /// </summary>
        public string Line(string[] tags, object? message) => WriteTag(tags, message);
    }
}
