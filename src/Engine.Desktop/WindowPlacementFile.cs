using System.Text.Json;
using Kiv.Engine.Platform;

namespace Kiv.Engine.Desktop;

/// <summary>
/// Keeps the window's placement across runs in a small file (<see cref="FileName"/> in the persistent data folder).
/// It is read once, before the window opens. While the program runs, the frame loop shows it the placement each
/// frame; once a change has settled (a drag or a resize is many changes) it is written on a pool thread, so the frame
/// loop never waits for the disk, and what is still unwritten is written when the window closes. A file that cannot be
/// read is ignored with one warning, and a write that fails costs one warning and nothing else.
/// </summary>
internal sealed class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>How long the placement stays the same before it is written.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(1);

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectRequiredConstructorParameters = true,
        WriteIndented = true,
    };

    private readonly string _path;

    // Held while the file is written, so the last write at close waits for one still going and comes after it.
    private readonly object _writeGate = new();
    private WindowPlacement? _written;
    private WindowPlacement? _waiting;
    private TimeSpan _changedAt;
    private Task _writing = Task.CompletedTask;
    private int _writeWarnings;

    public WindowPlacementFile(string path)
    {
        _path = path;
        Saved = Read(path);
        _written = Saved;
    }

    /// <summary>The placement the last run left, or null when there is none that can be used.</summary>
    public WindowPlacement? Saved { get; }

    /// <summary>Takes the placement at <paramref name="time"/> (any clock that only goes forward) and writes it once it has settled.</summary>
    public void Observe(WindowPlacement placement, TimeSpan time)
    {
        if (placement != (_waiting ?? _written))
        {
            _waiting = placement;
            _changedAt = time;
        }

        if (_waiting is not { } settled || time - _changedAt < SettleTime || !_writing.IsCompleted)
            return;
        _waiting = null;
        _written = settled;
        _writing = Task.Run(() => Write(settled));
    }

    /// <summary>Finishes a write in progress and writes what has not been written yet; for when the window closes.</summary>
    public void Close()
    {
        if (_waiting is not { } last)
            return;
        _waiting = null;
        _written = last;
        Write(last);
    }

    private static WindowPlacement? Read(string path)
    {
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path))
            return null;
        try
        {
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            if (placement is { Width: > 0, Height: > 0 })
                return placement;
            EngineLog.Warning("The window's placement in " + path + " has no size; the window opens at its usual place.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("The window's placement in " + path + " cannot be read (" + e.Message + "); the window opens at its usual place.");
        }

        return null;
    }

    private void Write(WindowPlacement placement)
    {
        try
        {
            lock (_writeGate)
                AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(placement, Json));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Increment(ref _writeWarnings) == 1)
                EngineLog.Warning("The window's placement cannot be written to " + _path + " (" + e.Message + "); the next run opens the window at its usual place.");
        }
    }
}
