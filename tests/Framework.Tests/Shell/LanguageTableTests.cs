/*
 * Checks the Romanian and English text tables: sample texts, full coverage of the labels, and the
 * answer to an unknown label. Lookups go straight to a new provider or through the static current
 * language. A failed lookup shows only as an empty text and a console warning, so the tests read
 * the headless host's console as well as the result.
 */
using Kiv.Engine.Headless;
using KivUtils.Interface;

namespace Kiv.Framework.Tests.Shell;

public sealed class LanguageTableTests : IDisposable
{
    /// <summary>
    /// The labels both tables must answer. They are matched exactly, so a spelling such as CEHCK is
    /// part of the key and has to stay the same here and in the tables.
    /// </summary>
    private static readonly string[] Labels =
    [
        "NO_SPACE", "VIDEO_ERROR", "VIDEO_COULD_NOT_VERIFY", "VIDEO_CEHCK_NOT_RUN", "MOBILE_VIDEO_PLAYBACK_MODE_STREAMING_ASSETS",
        "MOBILE_VIDEO_PLAYBACK_MODE_FILE", "VIDEO_DOWNLOAD_CHECK", "VIDEO_DOWNLOADING", "UPDATE_ERROR_TITLE",
        "UPDATE_ERROR_SERVERS_VERSION", "UPDATE_SPACE_DETECTION_ERROR", "UPDATE_NO_DISK_SPACE_ERROR", "UPDATE_DOWNLOAD_FOLDER_ERROR",
        "UPDATE_QUESTION_TITLE", "UPDATE_COMPLETE_TITLE", "UPDATE_QUESTION_NEW_VERSION_EXISTS", "UPDATE_QUESTION_DOWNLOAD_NOW",
        "UPDATE_QUESTION_IGNORE_FOR_7_DAYS", "UPDATE_AUTO_FAILED_TITLE", "UPDATE_AUTO_FAILED_MESSAGE", "UPDATE_DOWNLOAD_ERROR",
        "UPDATE_DOWNLOADING", "UPDATE_ETA", "UPDATE_ETA_CALCULATING", "UPDATE_ERROR", "UPDATE_USER_CANCELLING", "UPDATE_DOWNLOAD_COMPLETE",
    ];

    /// <summary>
    /// Created anew for each test, so its list of warnings holds only what that test caused.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The {0} in the disk space text is expected back as it stands: getText does not format, so
    /// filling in the drive is left to the caller.
    /// </summary>
    [Theory]
    [InlineData("VIDEO_DOWNLOADING", "Se descarcă animațiile...", "Downloading files...")]
    [InlineData("MOBILE_VIDEO_PLAYBACK_MODE_FILE", "din fișier", "from file")]
    [InlineData("UPDATE_ETA", "Timp ramas: ", "Time remaining: ")]
    [InlineData("UPDATE_NO_DISK_SPACE_ERROR",
        "Nu aveti suficient spatiu pe disc-ul \"{0}\" pentru a descarca actualizarea. Va rugam sa eliberati spatiu si sa incercati din nou!",
        "There is not enough space on drive \"{0}\" to download the update. Please free up space and try again.")]
    public void Both_tables_answer_a_label_with_their_own_text(string label, string romanian, string english)
    {
        Assert.Equal(romanian, new RomanianLanguageProvider().getText(label));
        Assert.Equal(english, new EnglishLanguageProvider().getText(label));
    }

    [Fact]
    public void The_current_table_is_romanian_and_line_breaks_are_real()
    {
        Assert.IsType<RomanianLanguageProvider>(LanguageProvider.currentLanguage);
        Assert.Equal("Se descarcă animațiile...", LanguageProvider.currentLanguage.getText("VIDEO_DOWNLOADING"));
        // The \n here is a real line break, so a table holding a backslash followed by the letter
        // n would fail.
        Assert.Contains(" \nVA RUGAM", LanguageProvider.currentLanguage.getText("UPDATE_DOWNLOAD_COMPLETE"));
    }

    [Fact]
    public void Every_label_has_a_text_in_both_tables()
    {
        ILanguageTable[] tables = [new RomanianLanguageProvider(), new EnglishLanguageProvider()];
        foreach (var table in tables)
            Assert.All(Labels, label => Assert.NotEmpty(table.getText(label)));
        // Covers both tables, since every lookup above ran against this one console.
        Assert.Empty(_host.Console.Warnings);
    }

    /// <summary>
    /// The first case is a valid label in lower case, which shows that lookup does not ignore case.
    /// </summary>
    [Theory]
    [InlineData("video_downloading")]
    [InlineData("NOT_A_LABEL")]
    [InlineData("")]
    public void An_unknown_or_differently_cased_label_gives_the_empty_text_and_a_warning(string label)
    {
        // One lookup must add exactly one warning, because the whole list is compared next.
        Assert.Equal("", new RomanianLanguageProvider().getText(label));
        Assert.Equal(["Invalid language label!"], _host.Console.Warnings);
    }
}
