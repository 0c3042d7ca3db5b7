using Kiv.Engine.Core;
using KivUtils.Visual;

namespace Kiv.Framework.Tests.Visual;

/// <summary>Sequences made in code as content makes them: the fields set before the object goes live.</summary>
internal static class Sequences
{
    /// <summary>A sequence named <paramref name="name"/> with children "name/0" … "name/(count-1)".</summary>
    public static ObjectSequence Make(string name, int count, SceneObject? parent = null, Action<ObjectSequence>? configure = null)
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        if (parent is not null)
            holder.Placement.SetParent(parent.Placement);
        var sequence = holder.AddComponent<ObjectSequence>();
        sequence.children = [.. Enumerable.Range(0, count).Select(i => Child(holder, name + "/" + i))];
        configure?.Invoke(sequence);
        holder.SetActive(true);
        return sequence;
    }

    /// <summary>The indexes of the children that are active, as text: "4", "" or "0 2".</summary>
    public static string Shown(this ObjectSequence sequence) =>
        string.Join(" ", sequence.children.Select((child, i) => (child, i)).Where(p => p.child.ActiveSelf).Select(p => p.i));

    private static SceneObject Child(SceneObject holder, string name)
    {
        var child = new SceneObject(name);
        child.Placement.SetParent(holder.Placement);
        return child;
    }
}
