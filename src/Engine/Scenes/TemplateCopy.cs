using Kiv.Engine.Content;
using Kiv.Engine.Core;

namespace Kiv.Engine.Scenes;

/// <summary>
/// Puts a copy of a template inside its object when created, so that several scenes can share one object tree
/// (a card, a set of controls) from a single file.
/// </summary>
public sealed class TemplateCopy : Behaviour
{
    /// <summary>The tree copied; the copy keeps the template's own position, under this object.</summary>
    public Template? template;

    protected internal override void OnCreate()
    {
        var source = template ?? throw new InvalidOperationException("TemplateCopy on \"" + SceneObject.Name + "\" needs its template.");
        SceneObject.Instantiate(source, parent: Placement);
    }
}
