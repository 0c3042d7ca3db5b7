using Kiv.Engine.Platform;

namespace Kiv.Engine.Desktop.Rendering;

/// <summary>
/// Who draws each kind of drawable component: a drawer registered for a component type also draws the types derived
/// from it, unless they have their own. A kind with no drawer is not drawn, with one console warning. Main thread only.
/// </summary>
internal sealed class DrawerTable<TDrawable, TContext> where TDrawable : class
{
    private readonly Dictionary<Type, Action<TDrawable, TContext>> _registered = [];

    // What each runtime type resolved to (null: nothing draws it), so the walk up the base types happens once per type.
    private readonly Dictionary<Type, Action<TDrawable, TContext>?> _resolved = [];

    /// <summary>Makes <paramref name="draw"/> the drawer of <typeparamref name="T"/>, replacing any other.</summary>
    public void Register<T>(Action<T, TContext> draw) where T : TDrawable
    {
        ArgumentNullException.ThrowIfNull(draw);
        _registered[typeof(T)] = (drawable, context) => draw((T)drawable, context);
        _resolved.Clear();
        _lastType = null;
    }

    // Drawables come in runs of one kind, so the last one's drawer is at hand without a lookup.
    private Type? _lastType;
    private Action<TDrawable, TContext>? _lastDraw;

    public void Draw(TDrawable drawable, TContext context)
    {
        var type = drawable.GetType();
        if (type == _lastType)
        {
            _lastDraw?.Invoke(drawable, context);
            return;
        }

        if (!_resolved.TryGetValue(type, out var draw))
        {
            draw = Resolve(type);
            _resolved[type] = draw;
            if (draw is null)
                EngineLog.Warning("Nothing draws a " + type.Name + "; it stays invisible.");
        }

        (_lastType, _lastDraw) = (type, draw);
        draw?.Invoke(drawable, context);
    }

    private Action<TDrawable, TContext>? Resolve(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (_registered.TryGetValue(t, out var draw))
                return draw;
        }

        return null;
    }
}
