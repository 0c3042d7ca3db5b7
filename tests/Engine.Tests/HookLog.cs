using Kiv.Engine.Core;

namespace Kiv.Engine.Tests;

/// <summary>Records lifecycle hooks as "name.Hook" lines, in the order the engine calls them.</summary>
public sealed class HookLog : Behaviour
{
    public static readonly List<string> Calls = [];

    public string label = "";

    private string Who => label.Length > 0 ? label : SceneObject.Name;

    protected internal override void OnCreate() => Calls.Add(Who + ".OnCreate");

    protected internal override void OnEnable() => Calls.Add(Who + ".OnEnable");

    protected internal override void OnDisable() => Calls.Add(Who + ".OnDisable");

    protected internal override void OnStart() => Calls.Add(Who + ".OnStart");

    protected internal override void OnUpdate() => Calls.Add(Who + ".OnUpdate");

    protected internal override void OnDestroyed() => Calls.Add(Who + ".OnDestroyed");

    protected internal override void OnQuit() => Calls.Add(Who + ".OnQuit");

    /// <summary>Returns the calls so far and starts a new record.</summary>
    public static List<string> Take()
    {
        var taken = Calls.ToList();
        Calls.Clear();
        return taken;
    }
}
