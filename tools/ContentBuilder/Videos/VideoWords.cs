namespace Kiv.ContentBuilder.Videos;

/// <summary>
/// Every word of the videos, in one table: what is said in each video, line by line (its captions are these lines,
/// timed), and the words shown on screen. Captions and translations are made from here, so change words only here.
/// </summary>
public static class VideoWords
{
    /// <summary>The games of each chapter in order, as their scenes name them, with the title on their cards.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<(string Game, string Title)>> Games =
    [
        [("CountSnowballs", "Bulgări de zăpadă"), ("CountIcecreams", "Cupe de înghețată"), ("PlantFlowers", "Plantăm flori"), ("GrowFlower", "Floarea crește")],
        [("AmobaeUniter", "Amibele prietene"), ("AnimalPairs", "Animale și umbre"), ("ClickerGame", "Imagini pereche"), ("MatchPotCovers", "Capace și oale")],
        [("RobotClicker", "Robotul"), ("ConnectStars", "Unim stelele"), ("FlowerButterfly", "Fluturi și flori"), ("ShadowGame", "Umbre")],
        [("DifferentClicker", "Care e altfel?"), ("FeedShark", "Rechinul flămând"), ("FishEatingFish", "Peștișorul crește"), ("DodgieUFO", "Farfuria zburătoare")],
    ];

    /// <summary>Each chapter's theme, under its card.</summary>
    public static readonly IReadOnlyList<string> Chapters = ["Numărăm", "Perechi", "Căutăm", "Aventuri"];

    /// <summary>What every chapter holds, under its picture in the intro.</summary>
    public static readonly IReadOnlyList<string> Contents = ["Jocuri", "Cântece", "Revista"];

    /// <summary>The product's name, as the logo writes it.</summary>
    public const string Product = "Kiv";

    /// <summary>Shown on every won outro.</summary>
    public const string WonTitle = "Bravo!";

    /// <summary>Shown on every lost outro.</summary>
    public const string LostTitle = "Hai să mai încercăm!";

    // The outros' praises and encouragements (declared before the table, which uses them).
    private static readonly string[] Won = ["Bravo! Ai reușit!", "Foarte bine! Ai câștigat!", "Super! Ce frumos ai jucat!"];

    private static readonly string[] Lost = ["Nu-i nimic. Hai să mai încercăm!", "Aproape! Hai să mai încercăm!"];

    /// <summary>What each video says, by file name (without ".mp4"); the logo says nothing.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> Spoken = Table();

    private static Dictionary<string, IReadOnlyList<string>> Table()
    {
        var table = new Dictionary<string, IReadOnlyList<string>>
        {
            ["logo"] = [],
            ["intro"] =
            [
                "Bună! Bine ai venit la Kiv!",
                "Aici te așteaptă patru capitole.",
                "Numărăm, facem perechi, căutăm și plecăm în aventuri.",
                "În fiecare capitol sunt jocuri, cântece și o revistă.",
                "Hai să ne jucăm împreună!",
            ],
            ["cap1part1"] = ["Hai să numărăm bulgări de zăpadă!", "Unu.", "Doi.", "Trei.", "Patru.", "Cinci.", "Sunt cinci bulgări. Bravo!"],
            ["cap1part2"] =
            [
                "Acum numărăm cupe de înghețată.", "Una.", "Două.", "Trei.", "Trei cupe, una peste alta!",
                "Și acum, florile din grădină.", "Una.", "Două.", "Trei.", "Patru.", "Patru flori. Foarte bine!",
            ],
            ["cap2part1"] =
            [
                "Unele lucruri merg mereu câte două.", "Doi ciorapi.", "Două mănuși.", "Două cireșe.",
                "Două lucruri care merg împreună fac o pereche.", "Hai să găsim perechi!",
            ],
            ["cap2part2"] =
            [
                "Uneori, o pereche înseamnă două lucruri la fel.", "Un măr și încă un măr: sunt la fel!", "Un măr și un pește nu sunt la fel.",
                "Ursulețul și umbra lui fac și ei o pereche.", "Caută perechile în jocurile acestui capitol!",
            ],
            ["cap3part1"] =
            [
                "Hai să ne uităm cu atenție!", "Lupa ne ajută să vedem bine.", "Unde s-a ascuns fluturele?", "Nu e aici.",
                "Aici este! L-am găsit!", "Când te uiți cu atenție, găsești tot ce cauți.",
            ],
            ["cap3part2"] =
            [
                "Fluturele galben caută o floare galbenă.", "Aceasta este roșie. Nu se potrivește.", "Aceasta este galbenă, ca el!",
                "Fiecare lucru are și o umbră.", "Steaua se potrivește cu umbra ei.", "Uită-te la formă și găsești umbra potrivită!",
            ],
            ["cap4part1"] =
            [
                "Hai într-o aventură pe fundul mării!", "Peștișorii colorați înoată printre alge.", "Peștișorul mănâncă și crește tot mai mare.",
                "Rechinul prietenos vrea doar peștișori roșii.", "Tu îi vei ajuta în jocuri!",
            ],
            ["cap4part2"] =
            [
                "Acum zburăm în spațiu!", "Farfuria zburătoare trece pe lângă planete.", "Sus! Jos! Ne ferim de pietrele din spațiu.",
                "Stelele se unesc și desenează pe cer.", "Ce aventură frumoasă!",
            ],
            ["cap1intro1"] = ["Numără ce vezi în imagine.", "Apasă pe numărul potrivit!"],
            ["cap1intro2"] = ["Ascultă câte cupe îți cer, și de ce culoare.", "Pune-le în cornet!"],
            ["cap1intro3"] = ["Ascultă câte flori îți cer: mari sau mici.", "Plantează-le în grădină!"],
            ["cap1intro4"] = ["Ascultă numărul și trimite tot atâția nori.", "Ploaia udă floarea, și floarea crește!"],
            ["cap2intro1"] = ["Găsește două amibe la fel.", "Apasă pe una, apoi pe cealaltă!"],
            ["cap2intro2"] = ["Fiecare animal are o umbră.", "Apasă pe animal, apoi pe umbra lui!"],
            ["cap2intro3"] = ["Găsește imaginile care sunt la fel.", "Apasă pe două, una după alta!"],
            ["cap2intro4"] = ["Fiecare oală are un desen.", "Apasă pe capacul cu același desen!"],
            ["cap3intro1"] = ["Ascultă ce parte a robotului îți cer.", "Apasă pe cap, pe trunchi, pe picior sau pe mână!"],
            ["cap3intro2"] = ["Ascultă pe ce rând este steaua.", "Apasă pe o stea din rândul acela!"],
            ["cap3intro3"] = ["Uită-te ce culoare are fluturele.", "Apasă pe floarea de aceeași culoare!"],
            ["cap3intro4"] = ["Vezi doar o jumătate dintr-un lucru.", "Găsește umbra lui printre cele patru!"],
            ["cap4intro1"] = ["Un animal nu este la fel ca celelalte.", "Găsește-l și prinde-l cu plasa!"],
            ["cap4intro2"] = ["Rechinul înoată după săgeata ta.", "Hrănește-l doar cu peștii de culoarea cerută!"],
            ["cap4intro3"] = ["Peștișorul tău înoată după săgeată.", "Mănâncă peștii mai mici și ferește-te de cei mari!"],
            ["cap4intro4"] = ["Mișcă farfuria zburătoare cu săgețile.", "Ferește-te de obstacole până la final!"],
        };

        // The outros take turns among a few praises and encouragements, so sixteen games do not all sound alike.
        for (var chapter = 1; chapter <= Games.Count; chapter++)
        {
            for (var game = 1; game <= Games[chapter - 1].Count; game++)
            {
                table[$"c{chapter}o{game}g"] = [Won[(chapter + game) % Won.Length]];
                table[$"c{chapter}o{game}b"] = [Lost[(chapter + game) % Lost.Length]];
            }
        }

        return table;
    }
}
