using Kiv.Engine.Core;
using Kiv.Engine.Platform;
using Kiv.Engine.Rendering;

namespace Kiv.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationState"/>s on its object: shows each state's frames through the object's
/// <see cref="SpriteRenderer"/>, moves it by the state's placement keys and makes the state's event calls. It starts
/// with <see cref="DefaultState"/> (or the first state) and advances in its update hook on game time, scaled by
/// <see cref="Speed"/>; a disabled controller holds its pose.
/// </summary>
public sealed class AnimationController : Behaviour
{
    public AnimationState[] States = [];

    /// <summary>The state played first; empty plays the first state.</summary>
    public string DefaultState = "";

    /// <summary>Where the states' <see cref="AnimationState.FrameNames"/> are looked up.</summary>
    public SpriteAtlas? Atlas;

    /// <summary>Multiplies the rate of every state: 2 plays twice as fast.</summary>
    public float Speed = 1f;

    // A looping state far shorter than a frame would otherwise loop thousands of times in one update.
    private const int MostCyclesPerUpdate = 1000;

    private readonly Dictionary<string, PlayableState> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<AnimationEvent> _eventsReportedMissing = [];
    private AnimationState[]? _resolvedFrom;
    private PlayableState? _current;
    private float _time;
    private float _eventCursor;
    private bool _finished;
    private int _playCount;
    private bool _reportedNoRenderer;

    public AnimationState? CurrentState => _current?.State;

    public string CurrentStateName => _current?.State.Name ?? "";

    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => _time;

    /// <summary>
    /// How far the current state has played, in state lengths: 0..1 for a state that plays once, and for a looping
    /// state the number of loops done plus the part of the current one.
    /// </summary>
    public float NormalizedTime => _current is null ? 0f : _current.Length > 0f ? (_current.State.Loop ? _time : MathF.Min(_time, _current.Length)) / _current.Length : 1f;

    /// <summary>True while a state plays: it loops, or it has not reached its end yet.</summary>
    public bool IsPlaying => _current is not null && !_finished;

    public bool HasState(string stateName)
    {
        Resolve();
        return _byName.ContainsKey(stateName);
    }

    /// <summary>Plays the named state from its start, unless it is already playing, in which case it goes on.</summary>
    public void Play(string stateName)
    {
        if (_current is not null && !_finished && _current.State.Name == stateName)
            return;
        Play(stateName, 0f);
    }

    /// <summary>Plays the named state from <paramref name="normalizedTime"/> (0 is its start, 1 its end).</summary>
    public void Play(string stateName, float normalizedTime)
    {
        Resolve();
        if (string.IsNullOrWhiteSpace(stateName))
        {
            EngineLog.Error($"AnimationController on \"{Name}\": \"{stateName}\" is not a state name.");
            return;
        }

        if (!_byName.TryGetValue(stateName, out var state))
        {
            EngineLog.Error($"AnimationController on \"{Name}\": there is no state named \"{stateName}\" (states: {string.Join(", ", _byName.Keys)}).");
            return;
        }

        _current = state;
        _playCount++;
        _finished = false;
        _time = float.IsFinite(normalizedTime) ? MathF.Max(normalizedTime, 0f) * state.Length : 0f;

        // Events at the very start time belong to this run.
        _eventCursor = _time - 1e-6f;
        ShowPose();
    }

    protected internal override void OnCreate() => Resolve();

    protected internal override void OnStart()
    {
        if (_current is not null)
            return;
        var first = string.IsNullOrEmpty(DefaultState) ? States.FirstOrDefault(s => !string.IsNullOrWhiteSpace(s.Name))?.Name : DefaultState;
        if (first is not null)
            Play(first, 0f);
    }

    protected internal override void OnUpdate()
    {
        if (_current is null || _finished)
            return;
        _time += Time.Delta * Speed;
        var playCount = _playCount;
        FireEvents();
        if (playCount != _playCount || _current is null)
            return;
        ShowPose();
        if (!_current.State.Loop && _time >= _current.Length)
        {
            _finished = true;
            if (!string.IsNullOrEmpty(_current.State.NextState))
                Play(_current.State.NextState, 0f);
        }
    }

    private void FireEvents()
    {
        var state = _current!;
        var from = _eventCursor;
        var to = _time;
        _eventCursor = to;
        if (state.Events.Length == 0)
            return;
        var playCount = _playCount;
        if (!state.State.Loop || state.Length <= 0f)
        {
            foreach (var animationEvent in state.Events)
            {
                var at = MathF.Min(animationEvent.Time, MathF.Max(state.Length, 0f));
                if (at > from && at <= to && !Call(animationEvent, playCount))
                    return;
            }

            return;
        }

        var firstCycle = Math.Max(0, (int)MathF.Floor(from / state.Length));
        var lastCycle = Math.Min((int)MathF.Floor(to / state.Length), firstCycle + MostCyclesPerUpdate);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var animationEvent in state.Events)
            {
                var at = cycle * state.Length + animationEvent.Time;
                if (at > from && at <= to && !Call(animationEvent, playCount))
                    return;
            }
        }
    }

    // False when the call played another state, which ends this state's events.
    private bool Call(AnimationEvent animationEvent, int playCount)
    {
        if (!AnimationEventInvoker.Invoke(SceneObject, animationEvent) && _eventsReportedMissing.Add(animationEvent))
        {
            EngineLog.Error($"AnimationController on \"{Name}\": no component of the object has a method \"{animationEvent.Method}\" "
                + $"(with no parameter or one string, int or float parameter) for the event of state \"{_current?.State.Name}\".");
        }

        return playCount == _playCount;
    }

    private void ShowPose()
    {
        var state = _current!;
        var cycleTime = state.State.Loop && state.Length > 0f ? _time % state.Length : MathF.Min(_time, state.Length);
        if (state.Frames.Length > 0 && state.State.FrameRate > 0f)
        {
            var index = (int)MathF.Floor(cycleTime * state.State.FrameRate);
            index = state.State.Loop ? index % state.Frames.Length : Math.Min(index, state.Frames.Length - 1);
            ShowFrame(state.Frames[index]);
        }

        PlacementKeySampler.Apply(state.Keys, cycleTime, Placement);
    }

    private void ShowFrame(Sprite? frame)
    {
        if (frame is null)
            return;
        if (GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = frame;
        }
        else if (!_reportedNoRenderer)
        {
            _reportedNoRenderer = true;
            EngineLog.Warning($"AnimationController on \"{Name}\": the object has no SpriteRenderer to show the frames on.");
        }
    }

    // States are checked and their frames looked up once, and again whenever the state list is replaced.
    private void Resolve()
    {
        if (ReferenceEquals(_resolvedFrom, States))
            return;
        _resolvedFrom = States;
        _byName.Clear();
        for (var i = 0; i < States.Length; i++)
        {
            var state = States[i];
            if (state is null || string.IsNullOrWhiteSpace(state.Name))
            {
                EngineLog.Error($"AnimationController on \"{Name}\": state {i} has no name, so it cannot be played.");
                continue;
            }

            if (_byName.ContainsKey(state.Name))
            {
                EngineLog.Error($"AnimationController on \"{Name}\": two states are named \"{state.Name}\"; the first one is used.");
                continue;
            }

            if (state.FrameRate <= 0f && (state.Frames.Length > 0 || state.FrameNames.Length > 0))
                EngineLog.Error($"AnimationController on \"{Name}\": state \"{state.Name}\" has a frame rate of {state.FrameRate}; its frames are not shown.");
            _byName.Add(state.Name, new PlayableState(state, ResolveFrames(state)));
        }
    }

    private Sprite?[] ResolveFrames(AnimationState state)
    {
        if (state.Frames.Length > 0 || state.FrameNames.Length == 0)
            return state.Frames;
        if (Atlas is null)
        {
            EngineLog.Error($"AnimationController on \"{Name}\": state \"{state.Name}\" names its frames but the controller has no atlas.");
            return [];
        }

        var frames = new Sprite?[state.FrameNames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = Atlas.GetSprite(state.FrameNames[i]);
            if (frames[i] is null)
                EngineLog.Error($"AnimationController on \"{Name}\": state \"{state.Name}\" names the frame \"{state.FrameNames[i]}\", which the atlas \"{Atlas.Name}\" does not have.");
        }

        return frames;
    }

    private sealed class PlayableState(AnimationState state, Sprite?[] frames)
    {
        public AnimationState State { get; } = state;

        public Sprite?[] Frames { get; } = frames;

        public AnimationEvent[] Events { get; } = [.. state.Events.Where(e => e is not null).OrderBy(e => e.Time)];

        public PlacementKey[] Keys { get; } = [.. state.PlacementKeys.Where(k => k is not null).OrderBy(k => k.Time)];

        /// <summary>The frames' span, or else the last key or event.</summary>
        public float Length { get; } = frames.Length > 0 && state.FrameRate > 0f
            ? frames.Length / state.FrameRate
            : Math.Max(state.PlacementKeys.Where(k => k is not null).Select(k => k.Time).DefaultIfEmpty(0f).Max(), state.Events.Where(e => e is not null).Select(e => e.Time).DefaultIfEmpty(0f).Max());
    }
}
