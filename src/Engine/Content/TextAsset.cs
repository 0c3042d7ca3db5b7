using System.Text;

namespace Kiv.Engine.Content;

/// <summary>A text or binary file from the resources folder (.txt, .json, .csv, .xml, .bytes).</summary>
public sealed class TextAsset
{
    private readonly Lazy<string> _text;

    /// <summary>Wraps a file's bytes; they are not copied.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
        _text = new Lazy<string>(() => Decode(bytes));
    }

    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Bytes = Encoding.UTF8.GetBytes(text);
        _text = new Lazy<string>(text);
    }

    public string Name { get; set; }

    /// <summary>The file's bytes exactly as stored. Shared, so they must not be changed.</summary>
    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8 (or UTF-16 when the file starts with its byte order mark), without the mark.</summary>
    public string Text => _text.Value;

    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
