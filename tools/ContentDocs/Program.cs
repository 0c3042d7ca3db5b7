using System.Reflection;
using Kiv.Engine.Content;
using KivUtils.Interface;

// The repository is found from where this tool is built, so it can be run from any folder.
var repository = new DirectoryInfo(AppContext.BaseDirectory);
while (repository is not null && !File.Exists(Path.Combine(repository.FullName, "Kiv.sln")))
    repository = repository.Parent;
if (repository is null)
{
    Console.Error.WriteLine("No Kiv.sln above " + AppContext.BaseDirectory + ": run this tool from its place in the repository.");
    return 1;
}

var docs = Path.Combine(repository.FullName, "docs");
foreach (var (path, text) in ContentReferenceFiles.For(Assembly.Load("Kiv.App"), ProductSettingRules.All))
{
    var target = Path.Combine(docs, path);
    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
    File.WriteAllText(target, text);
    Console.WriteLine("Wrote " + Path.GetRelativePath(repository.FullName, target));
}

return 0;
