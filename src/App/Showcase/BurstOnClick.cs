using System.Globalization;
using System.Numerics;
using Kiv.Engine.Core;
using Kiv.Engine.Input;
using Kiv.Engine.Particles;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;
using Kiv.Engine.Ui;

namespace Kiv.Launcher.Showcase;

/// <summary>Bursts <see cref="Effect"/> where the world is clicked (and says where on the console); clicks on the UI are left to the UI.</summary>
public sealed class BurstOnClick : Behaviour
{
    public ParticleEffect? Effect;

    public int Count = 24;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || !Effect.Exists() || Camera.Main is not { } camera || UiEvents.Current.IsPointerOverUi)
            return;
        var point = camera.ScreenToWorldPoint(Input.MousePosition);
        Effect.Placement.Position = new Vector3(point.X, point.Y, Effect.Placement.Position.Z);
        Effect.Emit(Count);
        EngineLog.Info(string.Create(CultureInfo.InvariantCulture, $"Showcase sparkles at ({point.X:0.00}, {point.Y:0.00})"));
    }
}
