/*
 * Checks what the logging facade does when loggers and file writers are registered or removed,
 * including duplicate, null, unknown and default ones. Each test acts through the static KIVLogger
 * calls, then compares the logger list and the headless console's errors or warnings. Whole lists
 * are compared in most places, so an extra or reordered message fails the test.
 */
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.File;

namespace Kiv.Framework.Tests.Logging;

public sealed class RegistrationTests : LoggingTestBase
{
    [Fact]
    public void Registering_a_logger_twice_keeps_one_entry_and_reports_one_captured_error()
    {
        var logger = new RecordingLogger();
        KIVLogger.RegisterLogger(logger);

        KIVLogger.RegisterLogger(logger);

        Assert.Single(KIVLogger.Instance.Loggers, l => l == logger);
        // The second registration's error reaches the logger itself, since the first one already
        // put it in the list; true is the capture mark.
        Assert.Equal([new Received("error", "ERROR", "Logger already registered", true)], logger.Received);
        Assert.Equal(["Logger already registered"], Host.Console.Errors);
    }

    [Fact]
    public void Removing_null_raises_an_argument_error_for_logger()
    {
        KIVLogger.Init();

        var error = Assert.Throws<ArgumentNullException>(() => KIVLogger.RemoveLogger(null!));

        Assert.Equal("logger", error.ParamName);
        // The default logger and the file logger that Init sets up are both still there.
        Assert.Equal(2, KIVLogger.Instance.Loggers.Count);
    }

    [Fact]
    public void Removing_loggers_warns_about_default_and_unregistered_ones()
    {
        KIVLogger.Init();
        var defaultLogger = KIVLogger.Instance.Loggers[0];

        KIVLogger.RemoveLogger(new RecordingLogger());
        KIVLogger.RemoveLogger(defaultLogger);
        KIVLogger.Log("not on the console");

        // The default logger's own removal warning still reaches the console, while the message
        // logged after it does not.
        Assert.Equal(["Logger not registered", "Removing default logger"], Host.Console.Warnings);
        Assert.Equal([KIVLogger.Instance.FileLogger], KIVLogger.Instance.Loggers);
        Assert.DoesNotContain(Host.Console.Lines, l => l.Text == "not on the console");
    }

    [Fact]
    public void Removing_by_type_removes_every_instance_and_warns_once_more_per_default_logger()
    {
        KIVLogger.RegisterLogger(new DefaultLogger());

        KIVLogger.RemoveLogger<DefaultLogger>();

        // Two default loggers are present, the initial one and the one added above, yet three
        // warnings are expected, so the count is not one per instance.
        Assert.Equal(["Removing default logger", "Removing default logger", "Removing default logger"], Host.Console.Warnings);
        Assert.Equal([KIVLogger.Instance.FileLogger], KIVLogger.Instance.Loggers);
    }

    [Fact]
    public void File_writer_registration_failures_are_reported()
    {
        KIVLogger.RegisterFileWriter<DefaultFileWriter>();
        var removed = KIVLogger.RemoveFileWriter<ProbeFileWriter>();

        Assert.False(removed);
        // Two failing calls leave three errors, in this order.
        Assert.Equal(["DefaultFileWriter cannot be registered", "File writer not registered", "File writer not registered"], Host.Console.Errors);
    }

    [Fact]
    public void A_failed_parameterised_file_writer_registration_offers_the_file_logger_again()
    {
        KIVLogger.RegisterFileWriter<ProbeFileWriter, string>(null!, folder => new ProbeFileWriter(folder));
        Assert.Equal(["Logger already registered"], Host.Console.Errors);

        // With the file logger gone from the list, the same failing call puts it back at the end
        // and adds no second error.
        KIVLogger.RemoveLogger(KIVLogger.Instance.FileLogger);
        KIVLogger.RegisterFileWriter<ProbeFileWriter, string>(null!, folder => new ProbeFileWriter(folder));

        Assert.Same(KIVLogger.Instance.FileLogger, KIVLogger.Instance.Loggers[^1]);
        Assert.Single(Host.Console.Errors);
    }
}
