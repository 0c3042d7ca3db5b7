using Kiv.Engine.Core;
using Kiv.Engine.Rendering;
using KivUtils.Common;
using KivUtils.Interface.Data;
using KivUtils.Sound;

namespace KivUtils.Interface.DebugUtils;

/// <summary>
/// In a debug scene reached without the start-up: the first one of the run binds the settings and applies the
/// volumes, and each one shows the last game end state in its colour.
/// </summary>
public sealed class DebugBuildStateIndicator : Behaviour
{
    public SpriteRenderer? sRenderer;

    /// <summary>True until the first indicator of the run has started.</summary>
    public static bool firstConstruct => FrameworkScope.Running?.Find<RunState>() is null;

    protected override void OnStart()
    {
        if (firstConstruct)
        {
            FrameworkScope.Current.GetOrAdd(static () => new RunState());
            var settings = SaveDataManager.getInstance();
            if (SettingsFactory.Settings is null)
                SettingsFactory.SetSettingsReference(settings);
            var sounds = SoundManager.getInstance();
            sounds.getLayerByName(SoundManager.BACKGROUND)!.Volume = settings.backgroundVolume;
            sounds.getLayerByName(SoundManager.SFX)!.Volume = settings.sfxVolume;
            sounds.getLayerByName(SoundManager.VOICE)!.Volume = settings.voiceVolume;
        }

        if (DebugBuildGameEndState.lastState != -1 && sRenderer is not null)
            sRenderer.Color = DebugBuildGameEndState.lastState == 1 ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
    }

    private sealed class RunState;
}
