using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Tests.Scenes;

public enum Mood
{
    Happy,
    Sleepy,
}

[Serializable]
public sealed class Settings
{
    public int level;
    public string label = "";
    public SceneObject? link;
}

/// <summary>A component with a field of every kind content files can set.</summary>
public sealed class Holder : Behaviour
{
    public int count;
    public float speed;
    public string title = "";
    public bool flag;
    public Vector3 offset;
    public Vector2 size;
    public Color tint;
    public Mood mood;
    public int[] numbers = [];
    public List<string> names = [];
    public Dictionary<string, int> table = [];
    public SceneObject? target;
    public Placement? anchor;
    public HookLog? log;
    public Holder? other;
    public Settings settings = new();
    public List<Settings> levels = [];
    public Template? spawn;
    public TextAsset? greeting;
    public int? maybe;

    [Serialized]
    private int _secret;

    public int Secret => _secret;

    public int notCopied;

    [NonSerialized]
    public int transientValue;
}

/// <summary>Records on which thread it was created.</summary>
public sealed class ThreadProbe : Behaviour
{
    public static int CreatedOnThread;

    protected internal override void OnCreate() => CreatedOnThread = Environment.CurrentManagedThreadId;
}

/// <summary>Letterboxes its camera by its own means, as a framework camera helper does.</summary>
[Kiv.Engine.Rendering.LetterboxesCamera]
public sealed class FitsItsCamera : Behaviour;
