/*
 * Holds the framework's English wording as a fixed map from label to text, filled when the object
 * is made and only read afterwards. LanguageChoice creates one instance, lists it under the code
 * "en" and shares it for as long as the program runs; choosing that code makes this table the
 * current one, and getText then answers by label. The rows are added one at a time, so a label
 * entered twice throws while the object is being made, and since LanguageChoice builds its tables
 * in a static initializer, the whole language choice would fail with it. Labels are case-sensitive
 * keys, so renaming one here also means changing the code that asks for it.
 */
namespace KivUtils.Interface;

/// <summary>The English _texts the framework shows, under the same labels as the Romanian table.</summary>
public sealed class EnglishLanguageProvider : ILanguageTable
{
    // Rows in the order the table is defined; the updater rows are written without diacritics on purpose.
    private readonly Dictionary<string, string> _texts = new()
    {
        { "NO_SPACE", "Not enough free storage space, they will not work. Please restart the app to try again." },
        { "VIDEO_ERROR", "An error occurred while downloading the videos, they will not work. Please restart the app to try again." },
        { "VIDEO_COULD_NOT_VERIFY", "Could not connect to the internet to download the videos, they will be unavailable. Please restart the app to try again." },
        { "VIDEO_CEHCK_NOT_RUN", "Please restart the app to start downloading the videos." },
        { "MOBILE_VIDEO_PLAYBACK_MODE_STREAMING_ASSETS", "from memory" },
        { "MOBILE_VIDEO_PLAYBACK_MODE_FILE", "from file" },
        { "VIDEO_DOWNLOAD_CHECK", "Verifying files..." },
        { "VIDEO_DOWNLOADING", "Downloading files..." },
        { "UPDATE_ERROR_TITLE", "Error" },
        { "UPDATE_ERROR_SERVERS_VERSION", "Error while checking for updates. Please try again." },
        { "UPDATE_SPACE_DETECTION_ERROR", "An error occurred while checking available disk space. Please try again." },
        { "UPDATE_NO_DISK_SPACE_ERROR", "There is not enough space on drive \"{0}\" to download the update. Please free up space and try again." },
        { "UPDATE_DOWNLOAD_FOLDER_ERROR", "Error accessing the downloads folder. Please try again." },
        { "UPDATE_QUESTION_TITLE", "Update" },
        { "UPDATE_COMPLETE_TITLE", "ATTENTION!" },
        { "UPDATE_QUESTION_NEW_VERSION_EXISTS", "An update is available for this application." },
        { "UPDATE_QUESTION_DOWNLOAD_NOW", "Would you like to download it now?" },
        { "UPDATE_QUESTION_IGNORE_FOR_7_DAYS", "Ignore this update for 7 days" },
        { "UPDATE_AUTO_FAILED_TITLE", "Automatic Update Error" },
        { "UPDATE_AUTO_FAILED_MESSAGE", "Automatic update failed. Would you like to open the product page to download it manually? (After downloading, you will need to close this application and run the downloaded file!)" },
        { "UPDATE_DOWNLOAD_ERROR", "An unknown error occurred while downloading the update. Please try again." },
        { "UPDATE_DOWNLOADING", "Downloading update..." },
        { "UPDATE_ETA", "Time remaining: " },
        { "UPDATE_ETA_CALCULATING", "calculating..." },
        { "UPDATE_ERROR", "Received error: " },
        { "UPDATE_USER_CANCELLING", "The download was canceled by the user." },
        { "UPDATE_DOWNLOAD_COMPLETE", "The KIV application will close and shortly the update installation will start. If the update does not start, please launch it manually! It can be found in the Downloads folder. \nPLEASE DO NOT RESTART THE APPLICATION BEFORE INSTALLING THE UPDATE! THIS MAY CAUSE THE UPDATE TO FAIL OR THE APPLICATION TO MALFUNCTION." },

        // The settings panel and message boxes, whose language the user can choose.
        { "SETTINGS_TITLE", "Settings" },
        { "SETTINGS_QUALITY", "Picture quality" },
        { "SETTINGS_VIDEO_MODE", "Videos start" },
        { "SETTINGS_LANGUAGE", "Language" },
        { "SETTINGS_MUSIC_VOLUME", "Music" },
        { "SETTINGS_SFX_VOLUME", "Sounds" },
        { "SETTINGS_VOICE_VOLUME", "Voice" },
        { "SETTINGS_APPLY", "Save" },
        { "SETTINGS_RESET_PROGRESS", "Reset progress" },
        { "SETTINGS_LINKS", "<link=\"PRIVACY_LINK_ID\">Privacy policy</link>     <link=\"SUPPORT_LINK_ID\">Support</link>" },
        { "MESSAGE_BOX_YES", "Yes" },
        { "MESSAGE_BOX_NO", "No" },
        { "MESSAGE_BOX_OK", "OK" },
        { "LINK_OFFLINE", "The program is offline, so the page cannot be opened." },
        { "SETTINGS_CAPTIONS", "Captions on videos" },
        { "SETTINGS_ON", "On" },
        { "SETTINGS_OFF", "Off" },

        // Told once per run when sound or videos cannot work on this computer; play goes on.
        { "NOTICE_NO_SOUND", "This computer has no sound output, so nothing can be heard. The games go on without sound." },
        { "NOTICE_NO_VIDEO_LIBRARY", "Videos cannot play: the video library (VLC) is missing on this computer. The games go on." },
        { "NOTICE_VIDEO_CANNOT_PLAY", "A video could not play on this computer. The games and the other videos go on." },
        { "VIDEO_UNPLAYABLE", "This video cannot play right now." },
    };

    /// <summary>
    /// Only the label is passed in, so there is no way to supply values here: the drive in
    /// UPDATE_NO_DISK_SPACE_ERROR has to be put in place of {0} by the code that shows the text.
    /// Some rows are pieces to be joined: UPDATE_ETA ends in a space, so with
    /// UPDATE_ETA_CALCULATING after it the line reads "Time remaining: calculating...", and
    /// trimming the row would run the words together. In SETTINGS_LINKS the ids PRIVACY_LINK_ID and
    /// SUPPORT_LINK_ID are part of the markup, not wording, and must stay as they are when the
    /// visible words change.
    /// </summary>
    public string getText(string token) => LanguageLookup.Find(_texts, token);
}
