using System.Globalization;
using System.Text;
using Kiv.Engine.Headless;

namespace Kiv.Engine.Bench;

/// <summary>
/// A scene file of game objects as the products make them: each has a sprite (one of four pictures), a box collider
/// (a third of them triggers) and a behaviour with a few fields, on two sorting layers; and a camera.
/// </summary>
internal static class RealisticScene
{
    public static readonly string[] Pictures = ["Pictures/ball", "Pictures/balloon", "Pictures/block", "Pictures/star"];

    /// <summary>Copies four of the demo product's pictures into the host's content.</summary>
    public static void WritePictures(HeadlessHost host)
    {
        var folder = RepositoryFolder();
        foreach (var path in Pictures)
            host.WriteContent("Resources/" + path + ".png", File.ReadAllBytes(Path.Combine(folder, "content/Resources", path.Replace("Pictures/", "Pictures/Showcase/") + ".png")));
    }

    private static string RepositoryFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kiv.sln")))
                return folder.FullName;
        }

        throw new InvalidOperationException("Run the benchmark from inside the repository.");
    }

    /// <summary>A scene of <paramref name="objects"/> objects one unit apart on a square grid around the camera.</summary>
    public static void Write(HeadlessHost host, string name, int objects)
    {
        var side = (int)Math.Ceiling(Math.Sqrt(objects));
        var text = new StringBuilder("{\"objects\": [{\"name\": \"Camera\", \"position\": [0, 0, -10], \"components\": [{\"type\": \"Camera\"}]}");
        for (var i = 0; i < objects; i++)
        {
            var x = (i % side - side / 2).ToString(CultureInfo.InvariantCulture);
            var y = (i / side - side / 2).ToString(CultureInfo.InvariantCulture);
            text.Append(",{\"name\": \"thing ").Append(i).Append("\", \"position\": [").Append(x).Append(", ").Append(y).Append("], \"components\": [")
                .Append("{\"type\": \"SpriteRenderer\", \"sprite\": {\"sprite\": \"").Append(Pictures[i % Pictures.Length])
                .Append("\"}, \"sortingLayer\": \"").Append(i % 2 == 0 ? "Default" : "Front").Append("\", \"sortingOrder\": ").Append(i % 7).Append("},")
                .Append("{\"type\": \"BoxCollider2D\", \"size\": [0.6, 0.6], \"isTrigger\": ").Append(i % 3 == 0 ? "true" : "false").Append("},")
                .Append("{\"type\": \"Wanderer\", \"speed\": 0.").Append(i % 9 + 1).Append(", \"direction\": [1, 0], \"label\": \"n").Append(i).Append("\"}]}");
        }

        host.WriteContent("Scenes/" + name + ".scene.json", text.Append("]}").ToString());
    }
}
