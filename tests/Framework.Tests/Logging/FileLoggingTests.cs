/*
 * Checks what ends up in the log files: the form of an entry, the names and number of files, which
 * writer takes which message, and what happens when a file cannot be made or written. Messages
 * enter through KIVLogger or the engine console, and the file logger passes them to the general
 * writer and to custom writers registered for tags. A writer that fails reports it on the console,
 * and that report is captured as a message in turn, so several tests count lines to show that this
 * ends. The remaining tests cover closing on quit and eight threads writing at once.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Kiv.Engine.Platform;
using KivUtils.Common.Logging;
using KivUtils.Common.Logging.File;

namespace Kiv.Framework.Tests.Logging;

public sealed class FileLoggingTests : LoggingTestBase
{
    [Fact]
    public void An_entry_is_the_time_the_tags_and_the_text_then_the_callers_stack()
    {
        KIVLogger.LogError("message", CommonTags.FILE_TAG);

        var entry = Assert.Single(LogFiles.Entries(GeneralLog()));
        var lines = entry.Split('\n');
        Assert.Matches(@"^\[\d\d-\d\d-\d\d\]\[ERROR\]\[SAVE_FILE\] message$", lines[0]);
        // The stack must begin at the calling test method, with the logging library's own frames
        // left out, so that a reader sees at once who logged.
        Assert.StartsWith("at " + typeof(FileLoggingTests).FullName + "." + nameof(An_entry_is_the_time_the_tags_and_the_text_then_the_callers_stack) + "()", lines[1], StringComparison.Ordinal);
        Assert.All(lines.Skip(1).Where(l => l.Length > 0), l => Assert.StartsWith("at ", l, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("at KivUtils.Common.Logging", StringComparison.Ordinal));
        // The blank line ends an entry and separates it from the next one.
        Assert.EndsWith("\n\n", entry, StringComparison.Ordinal);
    }

    /// <summary>
    /// A captured exception arrives as an error tagged EXCEPTION and so shows both tags, while one
    /// passed to LogException shows just its own. A captured error carries ERROR already, and it
    /// must not be doubled. Tags are written in upper case.
    /// </summary>
    public static TheoryData<string, string> Messages => new()
    {
        { "console error", "[ERROR] x" },
        { "console exception", "[ERROR][EXCEPTION] System.InvalidOperationException: x" },
        { "mixed-case tags", "[SAVE_FILE][CRITICAL] x" },
        { "exception without tags", "[EXCEPTION] System.InvalidOperationException: x" },
        { "null message", "[WARNING] null" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_is_written_once_with_its_level_tag_in_front(string kind, string header)
    {
        // The console cases make no facade call of their own, so the facade has to be set up
        // beforehand to capture them.
        KIVLogger.Init();

        switch (kind)
        {
            case "console error":
                EngineLog.Error("x");
                break;
            case "console exception":
                EngineLog.Exception(new InvalidOperationException("x"));
                break;
            case "mixed-case tags":
                KIVLogger.Log("x", ["save_file", "Critical"]);
                break;
            case "exception without tags":
                KIVLogger.LogException(Thrown());
                break;
            default:
                KIVLogger.LogWarning(null);
                break;
        }

        Assert.Equal([header], LogFiles.Headers(GeneralLog()));
    }

    [Fact]
    public void An_exception_entry_carries_the_exceptions_full_text()
    {
        // The exception has really been thrown, so its full text includes a stack trace and spans
        // more than the header line.
        var exception = Thrown();

        KIVLogger.LogException(exception);

        Assert.Contains("[EXCEPTION] " + exception + "\n", GeneralLog(), StringComparison.Ordinal);
    }

    [Fact]
    public void Eleven_runs_in_a_row_leave_the_ten_newest_general_logs()
    {
        // Starting an hour back keeps all the set times, one to eleven minutes later, in the past,
        // so a newly made file is newer than those of earlier runs.
        var start = DateTime.Now.AddHours(-1);
        for (var run = 1; run <= 11; run++)
        {
            var writer = new DefaultFileWriter();
            writer.Write("run " + run);
            // Closed before its time is set, so that no late write can move the file time again.
            writer.Dispose();
            // Runs are minutes apart in life; the file times say so, since this loop runs within one clock tick.
            File.SetLastWriteTime(writer.FullFilePath!, start.AddMinutes(run));
        }

        // A log without a run line would give an empty string here and fail the comparison, so
        // this also shows that no other general log lies in the folder.
        var runs = Directory.GetFiles(LogFolder, "GENERAL_*.log").Select(f => Regex.Match(File.ReadAllText(f), @"run (\d+)").Groups[1].Value);

        // Run 1 is the one that goes, leaving 2 to 11. Both sides are sorted as strings, so 10 and
        // 11 come before 2 in each.
        Assert.Equal(Enumerable.Range(2, 10).Select(r => r.ToString(CultureInfo.InvariantCulture)).Order(), runs.Order());
    }

    [Fact]
    public void Two_writers_started_in_the_same_second_get_the_plain_name_and_the_counter_one()
    {
        // Tried again in the rare case that the pair straddles the turn of a second.
        for (var attempt = 0; ; attempt++)
        {
            // A folder of its own per attempt keeps files of a failed attempt from raising the
            // counter.
            var folder = Path.Combine(LogFolder, "pair" + attempt);
            var second = DateTime.Now.ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture);
            using var first = new ProbeFileWriter(folder);
            using var next = new ProbeFileWriter(folder);
            // If the second changed meanwhile, the names cannot be predicted and the pair is made
            // anew; continue also disposes both writers. The fourth attempt is checked whatever
            // happened, so the loop ends.
            if (second != DateTime.Now.ToString("dd-MM-yyyy-HH-mm-ss", CultureInfo.InvariantCulture) && attempt < 3)
                continue;

            Assert.Equal(Path.Combine(folder, "PROBE_" + second + ".log"), first.FullFilePath);
            Assert.Equal(Path.Combine(folder, "PROBE_" + second + "_1.log"), next.FullFilePath);
            return;
        }
    }

    [Fact]
    public void A_registered_writer_takes_the_messages_of_its_tags_and_the_general_log_takes_all()
    {
        var folder = Path.Combine(LogFolder, "custom");
        // The writer handles two tags that the first message both carries, which tests that it is
        // written once and not once per tag.
        KIVLogger.RegisterFileWriter<ProbeFileWriter, string>(folder, f => new ProbeFileWriter(f, "SAVE_FILE", "WARNING"));
        var probe = (ProbeFileWriter)Assert.Single(KIVLogger.Instance.FileLogger.WritersByTags["SAVE_FILE"]);

        KIVLogger.LogWarning("both tags", "SAVE_FILE");
        KIVLogger.Log("untagged");
        // A second writer of the same type is refused, and the single file counted at the end
        // shows that the attempt left none behind.
        Assert.False(KIVLogger.Instance.FileLogger.RegisterWriter<ProbeFileWriter, string>(folder, f => new ProbeFileWriter(f, "OTHER")));
        Assert.True(KIVLogger.RemoveFileWriter<ProbeFileWriter>());
        KIVLogger.Log("after removal", "SAVE_FILE");

        Assert.Equal(["[WARNING][SAVE_FILE] both tags"], LogFiles.Headers(LogFiles.Read(probe.FullFilePath!)));
        Assert.Equal(["[WARNING][SAVE_FILE] both tags", "untagged", "[SAVE_FILE] after removal"], LogFiles.Headers(GeneralLog()));
        Assert.Empty(KIVLogger.Instance.FileLogger.WritersByTags);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_custom_writer_without_tags_is_refused()
    {
        var folder = Path.Combine(LogFolder, "untagged");

        // A custom writer without tags could not be filed under any tag, so registration returns
        // false with a warning and the table stays empty.
        var registered = KIVLogger.Instance.FileLogger.RegisterWriter<ProbeFileWriter, string>(folder, f => new ProbeFileWriter(f, null));

        Assert.False(registered);
        Assert.Equal(["Custom file writers must have non null HandledTags"], Host.Console.Warnings);
        Assert.Empty(KIVLogger.Instance.FileLogger.WritersByTags);
    }

    [Fact]
    public void A_writer_that_never_created_its_file_reports_it_once_instead_of_feeding_its_error_back_forever()
    {
        KIVLogger.RegisterFileWriter<ForgetfulFileWriter>();

        KIVLogger.LogError("first");
        KIVLogger.LogError("second");

        // The report is itself an error line and travels through the loggers again, as its entry
        // in the general log shows. It appears once although two messages were logged, so a later
        // message does not repeat it.
        Assert.Equal(["first", "CreateFile should be called before Write (FORGETFUL)", "second"], Host.Console.Errors);
        Assert.Equal(["[ERROR] first", "[ERROR] CreateFile should be called before Write (FORGETFUL)", "[ERROR] second"], LogFiles.Headers(GeneralLog()));
    }

    public static TheoryData<string> UnwritableFolders => ["read-only folder", "folder that cannot be made"];

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void An_unwritable_log_folder_leaves_the_general_log_unusable_after_one_warning_and_the_run_goes_on(string kind)
    {
        var folders = AppFolders.Redirected(Host.ContentFolder, Host.DataFolder);
        if (kind == "read-only folder")
        {
            // The process folder takes no new files from any user, root included, unlike a folder with its write bits cleared.
            EngineSetup.Configure(folders with { PersistentData = "/proc" }, []);
        }
        else
        {
            EngineSetup.Configure(folders, []);
            // Replacing the data folder by a plain file of the same name makes it impossible to
            // create a log folder beneath it.
            Directory.Delete(App.PersistentDataPath, recursive: true);
            File.WriteAllText(App.PersistentDataPath, "a file where the folder should be");
        }

        KIVLogger.LogError("lost", CommonTags.FILE_TAG);
        KIVLogger.Log("also lost");

        Assert.False(KIVLogger.Instance.FileLogger.DefaultFileWriter.IsUsable);
        Assert.Equal(["Error during file creation (GENERAL)"], Host.Console.Warnings);
        // Losing the file must not cost the console its messages; the one warning is filtered out
        // because it was checked above.
        Assert.Equal(["[SAVE_FILE] lost", "also lost"], Host.Console.Lines.Where(l => l.Type != LogType.Warning).Select(l => l.Text));
    }

    [Fact]
    public void A_file_that_stops_taking_writes_makes_its_writer_drop_messages_after_one_warning()
    {
        var probe = new ProbeFileWriter(Path.Combine(LogFolder, "breaking"), "SAVE_FILE");
        // The factory hands back the instance it is given, which lets the test keep hold of the
        // writer and break its file later.
        KIVLogger.RegisterFileWriter<ProbeFileWriter, ProbeFileWriter>(probe, p => p);
        KIVLogger.Log("kept", "SAVE_FILE");
        probe.BreakFile();

        KIVLogger.Log("broken", "SAVE_FILE");
        KIVLogger.Log("dropped", "SAVE_FILE");

        Assert.False(probe.IsUsable);
        var warning = Assert.Single(Host.Console.Warnings);
        Assert.StartsWith("Error during file writing (PROBE) - ", warning, StringComparison.Ordinal);
        // The warning quotes the message that was lost, so its text survives on the console.
        Assert.EndsWith(" - [SAVE_FILE] broken", warning, StringComparison.Ordinal);
        // The general log already has the broken message before the warning about it arrives. The
        // dropped message is there as well, since one failed writer must not affect the other.
        Assert.Equal(["[SAVE_FILE] kept", "[SAVE_FILE] broken", "[WARNING] " + warning, "[SAVE_FILE] dropped"], LogFiles.Headers(GeneralLog()));
        probe.Dispose();
    }

    [Fact]
    public void Quitting_closes_the_general_log_once_with_every_entry_in_it()
    {
        KIVLogger.Log("before quit");
        // Fetched before quitting, so the test can inspect the very writer that the quit closes.
        var writer = KIVLogger.Instance.FileLogger.DefaultFileWriter;

        Host.Engine.Quit();
        KIVLogger.Log("after quit");
        // A second dispose after the one at quit must be harmless and leave the entries as they
        // are.
        writer.Dispose();

        Assert.True(writer.IsDisposed);
        Assert.Equal(["before quit"], LogFiles.Headers(File.ReadAllText(writer.FullFilePath!)));
    }

    [Fact]
    public void Eight_threads_logging_at_once_write_each_message_once_in_an_entry_of_its_own()
    {
        const int Threads = 8;
        const int PerThread = 10_000;
        KIVLogger.Init();
        // The console capture keeps every line in memory and is not what this case is about.
        Host.Console.Dispose();
        var failures = new List<Exception>();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            // An exception that escapes a thread ends the process, so failures are collected and
            // checked on the main thread.
            try
            {
                for (var i = 0; i < PerThread; i++)
                    KIVLogger.Log("t" + t + " m" + i, "LOAD");
            }
            catch (Exception e)
            {
                // List is not thread-safe, and several workers may fail together.
                lock (failures)
                    failures.Add(e);
            }
        })).ToList();

        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Empty(failures);
        var entries = LogFiles.Entries(GeneralLog());
        Assert.Equal(Threads * PerThread, entries.Count);
        // One header, at least one stack line and a closing blank line: text from two threads
        // mixed into one entry would break this pattern.
        Assert.All(entries, e => Assert.Matches(@"^\[\d\d-\d\d-\d\d\]\[LOAD\] t\d m\d+\n(at [^\n]+\n)+\n\z", e));
        // Cuts off the ten characters of the time, so [12-30-05][LOAD] t3 m42 becomes [LOAD] t3
        // m42. The set then has to hold 80,000 different texts; the count of entries alone would
        // miss one message lost and another written twice.
        var texts = entries.Select(e => e["[HH-mm-ss]".Length..e.IndexOf('\n', StringComparison.Ordinal)]).ToHashSet();
        Assert.Equal(Threads * PerThread, texts.Count);
    }

    private static InvalidOperationException Thrown()
    {
        try
        {
            // An exception gets its stack trace when it is thrown, so a merely constructed one
            // would not do for the full-text test.
            throw new InvalidOperationException("x");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
