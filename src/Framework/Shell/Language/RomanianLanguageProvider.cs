/*
 * Maps fixed labels to the Romanian wording shown for downloads, updates, settings, message boxes
 * and notices. The whole table is filled when an instance is constructed and nothing here changes
 * it afterwards, so a lookup depends only on the label. LanguageText reaches it through
 * LanguageProvider.currentLanguage and passes its Label to getText, which leaves the search to
 * LanguageLookup. Labels are a contract with their callers and must match character for character:
 * MainInterface asks for "VIDEO_CEHCK_NOT_RUN" in just that spelling, so renaming a row means
 * changing its callers too. Each row is added with Add, so a repeated label makes construction
 * throw.
 */
namespace KivUtils.Interface;

/// <summary>The Romanian _texts the framework shows; the current table of every run.</summary>
public sealed class RomanianLanguageProvider : ILanguageTable
{
    // Rows in the order the table is defined; the updater rows are written without diacritics on purpose.
    private readonly Dictionary<string, string> _texts = new()
    {
        { "NO_SPACE", "Nu ați avut destul spațiu pentru a descărca animațiile, acestea vor fi indisponibile. Vă rugăm să reporniți aplicația pentru a reîncerca." },
        { "VIDEO_ERROR", "S-a produs o eroare la descărcarea animațiilor, acestea vor fi indisponibile. Vă rugăm să reporniți aplicația pentru a reîncerca." },
        { "VIDEO_COULD_NOT_VERIFY", "Nu aveți conexiune la internet pentru a descărca animațiile, acestea vor fi indisponibile. Vă rugăm să reporniți aplicația pentru a reîncerca." },
        { "VIDEO_CEHCK_NOT_RUN", "Vă rugăm să reporniți aplicația pentru a descărca animațiile." },
        { "MOBILE_VIDEO_PLAYBACK_MODE_STREAMING_ASSETS", "din memorie" },
        { "MOBILE_VIDEO_PLAYBACK_MODE_FILE", "din fișier" },
        { "VIDEO_DOWNLOAD_CHECK", "Se verifică fișierele..." },
        { "VIDEO_DOWNLOADING", "Se descarcă animațiile..." },
        { "UPDATE_ERROR_TITLE", "Eroare" },
        { "UPDATE_ERROR_SERVERS_VERSION", "Eroare la interogarea ultimei versiuni." },
        { "UPDATE_SPACE_DETECTION_ERROR", "Eroare la interogarea spatiului disponibil pe disc." },
        { "UPDATE_NO_DISK_SPACE_ERROR", "Nu aveti suficient spatiu pe disc-ul \"{0}\" pentru a descarca actualizarea. Va rugam sa eliberati spatiu si sa incercati din nou!" },
        { "UPDATE_DOWNLOAD_FOLDER_ERROR", "Eroare la accesarea folderului de descarcari." },
        { "UPDATE_QUESTION_TITLE", "Actualizare" },
        { "UPDATE_COMPLETE_TITLE", "ATENTIE!" },
        { "UPDATE_QUESTION_NEW_VERSION_EXISTS", "Este disponibila o actualizare pentru aceasta aplicatie." },
        { "UPDATE_QUESTION_DOWNLOAD_NOW", "Doriti sa o descarcati acum?" },
        { "UPDATE_QUESTION_IGNORE_FOR_7_DAYS", "Ignora actualizarea pentru 7 zile." },
        { "UPDATE_AUTO_FAILED_TITLE", "Eroare la actualizarea automata" },
        { "UPDATE_AUTO_FAILED_MESSAGE", "Actualizarea automata a esuat. Doriti sa deschideti pagina produsului sa descarcati manual? (Dupa descarcare va fi necesar sa inchideti aceasta aplicatie si sa rulati fisierul descarcat.)" },
        { "UPDATE_DOWNLOAD_ERROR", "Descarcarea actualizarii a esuat." },
        { "UPDATE_DOWNLOADING", "Se descarca actualizarea..." },
        { "UPDATE_ETA", "Timp ramas: " },
        { "UPDATE_ETA_CALCULATING", "se calculeaza..." },
        { "UPDATE_ERROR", "Eroarea primita: " },
        { "UPDATE_USER_CANCELLING", "Descarcarea a fost anulata de utilizator." },
        { "UPDATE_DOWNLOAD_COMPLETE", "Aplicatia KIV se va inchide si in scurt timp va porni instalarea actualizarii. Daca actualizarea nu porneste, va rugam sa o porniti manual! Aceasta se gaseste in folderul Downloads (directorul Descarcari). \nVA RUGAM SA NU REPORNITI APLICATIA INAINTE DE A INSTALA ACTUALIZAREA! ACEST LUCRU POATE DUCE LA ESUAREA ACTUALIZARII SAU LA NEFUNCTIONAREA APLICATIEI." },

        // The settings panel and message boxes, whose language the user can choose.
        { "SETTINGS_TITLE", "Setări" },
        { "SETTINGS_QUALITY", "Calitatea imaginii" },
        { "SETTINGS_VIDEO_MODE", "Filmele pornesc" },
        { "SETTINGS_LANGUAGE", "Limba" },
        { "SETTINGS_MUSIC_VOLUME", "Muzică" },
        { "SETTINGS_SFX_VOLUME", "Sunete" },
        { "SETTINGS_VOICE_VOLUME", "Voce" },
        { "SETTINGS_APPLY", "Salvează" },
        { "SETTINGS_RESET_PROGRESS", "Șterge progresul" },
        { "SETTINGS_LINKS", "<link=\"PRIVACY_LINK_ID\">Politica de confidențialitate</link>     <link=\"SUPPORT_LINK_ID\">Ajutor</link>" },
        { "MESSAGE_BOX_YES", "Da" },
        { "MESSAGE_BOX_NO", "Nu" },
        { "MESSAGE_BOX_OK", "Bine" },
        { "LINK_OFFLINE", "Programul nu folosește internetul acum, așa că pagina nu se poate deschide." },
        { "SETTINGS_CAPTIONS", "Subtitrări la filme" },
        { "SETTINGS_ON", "Pornite" },
        { "SETTINGS_OFF", "Oprite" },

        // Told once per run when sound or videos cannot work on this computer; play goes on.
        { "NOTICE_NO_SOUND", "Calculatorul nu are o ieșire de sunet, așa că nu se aude nimic. Jocurile merg mai departe, fără sunet." },
        { "NOTICE_NO_VIDEO_LIBRARY", "Filmele nu pot porni: pe acest calculator lipsește biblioteca video (VLC). Jocurile merg mai departe." },
        { "NOTICE_VIDEO_CANNOT_PLAY", "Un film nu a putut porni pe acest calculator. Jocurile și celelalte filme merg mai departe." },
        { "VIDEO_UNPLAYABLE", "Filmul acesta nu poate porni acum." },
    };

    /// <summary>
    /// The match is exact and case-sensitive: "SETTINGS_ON" gives "Pornite", while "settings_on"
    /// logs a warning and gives an empty string, so a mistyped label shows as blank text instead of
    /// stopping the program. A null token is different, since the dictionary throws on a null key.
    /// The text comes back just as stored: "UPDATE_NO_DISK_SPACE_ERROR" still holds its {0} for the
    /// caller to fill in, "UPDATE_ETA" keeps its trailing space, and "SETTINGS_LINKS" keeps its
    /// link tags. Keep those parts when rewording a row.
    /// </summary>
    public string getText(string token) => LanguageLookup.Find(_texts, token);
}
