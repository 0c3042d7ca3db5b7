using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Kiv.Engine.Content;

/// <summary>
/// The first sentence of the summary the code's documentation comments give a type, field or property, read from the
/// documentation file the compiler writes beside each assembly. Without that file every summary is empty.
/// </summary>
internal static class DocumentationComments
{
    // Marks where a reference's name starts while sentences are found, since a field's name starts in lower case.
    private const char ReferenceMark = '\u0001';

    private static readonly ConcurrentDictionary<Assembly, IReadOnlyDictionary<string, string>> Files = new();

    public static string Summary(MemberInfo member)
    {
        var type = member as Type ?? member.DeclaringType!;
        var id = member switch
        {
            Type => "T:" + TypeId(type),
            FieldInfo => "F:" + TypeId(type) + "." + member.Name,
            PropertyInfo => "P:" + TypeId(type) + "." + member.Name,
            _ => throw new ArgumentException("Only types, fields and properties are described.", nameof(member)),
        };
        return Files.GetOrAdd(type.Assembly, Read).GetValueOrDefault(id, "");
    }

    private static string TypeId(Type type) => (type.FullName ?? type.Name).Replace('+', '.');

    private static Dictionary<string, string> Read(Assembly assembly)
    {
        var summaries = new Dictionary<string, string>();
        var path = Path.ChangeExtension(assembly.Location, ".xml");
        if (assembly.Location.Length == 0 || !File.Exists(path))
            return summaries;
        XDocument document;
        try
        {
            document = XDocument.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException)
        {
            // The descriptions are a help; a reference without them still lists every field.
            return summaries;
        }

        foreach (var member in document.Descendants("member"))
        {
            if (member.Attribute("name")?.Value is { } name && member.Element("summary") is { } summary)
                summaries[name] = FirstSentence(Flatten(summary)).Replace(ReferenceMark.ToString(), "", StringComparison.Ordinal);
        }

        return summaries;
    }

    private static string Flatten(XElement summary)
    {
        var text = new StringBuilder();
        foreach (var node in summary.DescendantNodes())
        {
            if (node is XText run)
                text.Append(run.Value);
            else if (node is XElement { Name.LocalName: "see" or "seealso" or "paramref" or "typeparamref" } reference && !reference.Nodes().Any())
                text.Append(ReferenceMark).Append(ReferenceName(reference));
        }

        return string.Join(' ', text.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
    }

    // cref="M:Kiv.Engine.Audio.AudioSource.Play(System.Double)" reads as "Play"; a field as content spells it
    // ("F:...Camera.FixedAspect" as "fixedAspect"); langword="null" as "null".
    private static string ReferenceName(XElement reference)
    {
        var name = reference.Attribute("cref")?.Value ?? reference.Attribute("langword")?.Value ?? reference.Attribute("name")?.Value ?? "";
        var arguments = name.IndexOf('(', StringComparison.Ordinal);
        if (arguments >= 0)
            name = name[..arguments];
        var isField = name.StartsWith("F:", StringComparison.Ordinal);
        if (name.Length > 2 && name[1] == ':')
            name = name[2..];
        name = name[(name.LastIndexOf('.') + 1)..].Split('`')[0];
        return isField ? ContentNames.Spelled(name) : name;
    }

    // A sentence ends at ". " before a capital letter or a reference, outside brackets.
    private static string FirstSentence(string text)
    {
        var depth = 0;
        for (var i = 0; i < text.Length - 2; i++)
        {
            depth += text[i] switch { '(' or '[' => 1, ')' or ']' => -1, _ => 0 };
            if (depth == 0 && text[i] == '.' && text[i + 1] == ' ' && (char.IsUpper(text[i + 2]) || text[i + 2] == ReferenceMark))
                return text[..(i + 1)];
        }

        return text;
    }
}
