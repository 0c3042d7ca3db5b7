/*
 * Turns the command line into a choice of build steps and runs them one by one on a single content
 * folder. The arguments are read first, then the folder is settled and the step names checked, so
 * a bad call returns 2 before any step runs. An exception from a step is not caught here, so the
 * steps after it do not run.
 */
using Kiv.ContentBuilder;
using Kiv.ContentBuilder.Families;
using Kiv.ContentBuilder.Fonts;
using Kiv.ContentBuilder.Games.Arithmetic;
using Kiv.ContentBuilder.Games.Chase;
using Kiv.ContentBuilder.Games.Clicking;
using Kiv.ContentBuilder.Games.Counting;
using Kiv.ContentBuilder.Games.Finding;
using Kiv.ContentBuilder.Games.Matching;
using Kiv.ContentBuilder.Icons;
using Kiv.ContentBuilder.Magazine;
using Kiv.ContentBuilder.Pictures;
using Kiv.ContentBuilder.Songs;
using Kiv.ContentBuilder.Sounds;
using Kiv.ContentBuilder.Videos;
using Kiv.ContentBuilder.Voices;

// Each kind of content is a step, run in this order (pictures draw with the copied fonts); new kinds are added here.
IBuildStep[] steps = [new FontsStep(), new PicturesStep(), new MagazineStep(), new SoundsStep(), new VoicesStep(), new SongsStep(), new VideosStep(), new IconStep(), new ArithmeticGameStep(), new ChaseStep(), new CountingStep(), new FindingStep(), new ClickingStep(), new MatchingStep(), new FamiliesStep()];

var names = new List<string>();
string? content = null;
for (var i = 0; i < args.Length; i++)
{
    // The extra step of i keeps the folder from being read as a step name; if the option is
    // repeated, the last one wins.
    if (args[i] == "--content" && i + 1 < args.Length)
        content = args[++i];
    else if (args[i] is "--help" or "-h")
        return Usage(Console.Out, 0);
    else
        names.Add(args[i].ToLowerInvariant());
}

content ??= FindContent();
if (content is null)
{
    Console.Error.WriteLine("No content folder found; give one with --content DIR.");
    return 2;
}

// Filtering the array, not the typed names, keeps its order and runs "songs songs" once. Arguments
// were lower-cased, so a step's Name must be lower case to match.
var chosen = names.Count == 0 || names.Contains("all") ? steps : steps.Where(s => names.Contains(s.Name)).ToArray();
// Names beside "all" are still checked.
var unknown = names.Where(n => n != "all" && steps.All(s => s.Name != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine("Unknown step(s): " + string.Join(", ", unknown) + ".");
    return Usage(Console.Error, 2);
}

var context = new BuildContext(Path.GetFullPath(content), Console.Out);
foreach (var step in chosen)
{
    Console.WriteLine(step.Name + ":");
    step.Run(context);
}

return 0;

int Usage(TextWriter to, int code)
{
    to.WriteLine("Usage: Kiv.ContentBuilder [--content DIR] [all | " + string.Join(" | ", steps.Select(s => s.Name)) + "]...");
    return code;
}

// Climbs from the program's own folder, not the working directory; the nearest content folder
// holding product.json wins.
static string? FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        var candidate = Path.Combine(dir.FullName, "content");
        if (File.Exists(Path.Combine(candidate, "product.json")))
            return candidate;
    }

    return null;
}
