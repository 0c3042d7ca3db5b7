using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Platform;

namespace KivUtils.Visual;

/// <summary>Scrolls its object to the left at <see cref="scrollSpeed"/> and jumps back every <see cref="tileSizeZ"/> units, for a background of repeating tiles.</summary>
public sealed class BackgroundRepeater : Behaviour
{
    /// <summary>Units per second of game time.</summary>
    public float scrollSpeed;

    /// <summary>Width of one tile: the distance after which the picture repeats.</summary>
    public float tileSizeZ;

    public Vector3 startPosition;

    private bool _cannotScroll;

    protected override void OnStart()
    {
        startPosition = Placement.Position;
        _cannotScroll = !(tileSizeZ > 0f) || float.IsInfinity(tileSizeZ);
        if (_cannotScroll)
            EngineLog.Warning("The background \"" + Name + "\" cannot repeat every " + tileSizeZ + " units; it stays where it is.");
    }

    protected override void OnUpdate()
    {
        if (_cannotScroll)
            return;
        var travelled = Time.Now * scrollSpeed;
        var shift = Math.Clamp(travelled - MathF.Floor(travelled / tileSizeZ) * tileSizeZ, 0f, tileSizeZ);
        Placement.Position = startPosition + new Vector3(-shift, 0f, 0f);
    }
}
