using System.Diagnostics;
using System.Numerics;
using Kiv.Engine.Content;
using Kiv.Engine.Core;
using Kiv.Engine.Headless;
using Kiv.Engine.Rendering;
using Kiv.Engine.Scenes;
using KivUtils.Interface.VirtualRevista;

namespace Kiv.Magazine.Bench;

/// <summary>
/// Leafs through the demo magazine as a child does, clicking its next and previous buttons: forwards to the last
/// spread, back to the first, and so on, one turn every <c>framesPerTurn</c> frames. One warm-up pass through the
/// magazine comes first, so the figures leave out first-time work (code compiled on first use, the area texture);
/// then the resident set is taken, the measured turns run, and it is taken again. Each frame it records how long
/// the engine's frame took, how many spread pictures are decoded in memory, and whether a turn's frame already
/// showed the new spread.
/// </summary>
internal sealed class LeafingScript(ScriptedInput input, int turns, int framesPerTurn, Func<int>? uploads = null)
{
    private const int WarmUpFrames = 120;
    private const int SettleFrames = 60;

    private int _frame;
    private int _turnsDone;
    private int _warmUpTurns = -1;
    private bool _forward = true;
    private bool _measuring;
    private int _settleUntil;

    public bool Done { get; private set; }

    public int MostResident { get; private set; }

    public int TurnsShownAtOnce { get; private set; }

    public long ResidentBefore { get; private set; }

    public long ResidentAfter { get; private set; }

    public long HeapBefore { get; private set; }

    public long HeapAfter { get; private set; }

    /// <summary>The resident set after every 40 measured turns.</summary>
    public List<long> ResidentAlong { get; } = [];

    /// <summary>Measured frames that turned a page, and the other measured frames.</summary>
    public List<double> TurnFrames { get; } = [];

    public List<double> OtherFrames { get; } = [];

    /// <summary>Measured frames that uploaded a picture to the GPU (window only).</summary>
    public List<double> UploadFrames { get; } = [];

    /// <summary>Measured frames during which a garbage collection ran.</summary>
    public List<double> CollectingFrames { get; } = [];

    private static VirtualRevista? Revista => SceneObject.Find("Magazine")?.GetComponent<VirtualRevista>();

    public static void Open() => Scenes.Load("Revista");

    /// <summary>Runs one frame through <paramref name="tick"/> and measures it; false once the script is done.</summary>
    public bool Frame(Action tick)
    {
        var releasing = _frame > WarmUpFrames && (_frame - WarmUpFrames) % framesPerTurn == 1;
        var (uploadsBefore, collectionsBefore) = (uploads?.Invoke() ?? 0, GC.CollectionCount(0));
        var watch = Stopwatch.StartNew();
        tick();
        var took = watch.Elapsed.TotalMilliseconds;
        var (uploaded, collected) = ((uploads?.Invoke() ?? 0) > uploadsBefore, GC.CollectionCount(0) > collectionsBefore);
        _frame++;
        if (_frame <= WarmUpFrames || Revista is not { } revista)
            return true;

        if (_measuring)
        {
            (releasing ? TurnFrames : OtherFrames).Add(took);
            if (uploaded)
                UploadFrames.Add(took);
            if (collected)
                CollectingFrames.Add(took);
            MostResident = Math.Max(MostResident, ResidentSpreads(revista));
            if (releasing && revista.doublePageRenderer!.Sprite is { } shown && shown == revista.pages[revista.currentDefinitionIndex].page)
                TurnsShownAtOnce++;
        }

        if (releasing)
            _turnsDone++;
        if (releasing && _measuring && (_turnsDone - _warmUpTurns) % 40 == 0)
            ResidentAlong.Add(Memory().Resident);
        if (_warmUpTurns < 0 && _turnsDone == 2 * (revista.pages.Count - 1))
            StartMeasuring();
        if (_settleUntil > 0 || (_measuring && _turnsDone - _warmUpTurns >= turns))
            return Settle();
        Press(revista);
        return true;
    }

    // One press on the frame a turn is due, its release on the next: the release is the click that turns.
    private void Press(VirtualRevista revista)
    {
        var phase = (_frame - WarmUpFrames) % framesPerTurn;
        if (phase == 0)
        {
            var current = revista.currentDefinitionIndex;
            _forward = current switch { 0 => true, _ when current == revista.pages.Count - 1 => false, _ => _forward };
            var button = SceneObject.Find(_forward ? "Next Page" : "Previous Page")!.Placement.Position;
            var screen = Camera.Main!.WorldToScreenPoint(button);
            input.MovePointer(new Vector2(screen.X, screen.Y));
            input.Press();
        }
        else if (phase == 1)
        {
            input.Release();
        }
    }

    private void StartMeasuring()
    {
        _warmUpTurns = _turnsDone;
        (ResidentBefore, HeapBefore) = Memory();
        _measuring = true;
    }

    // After the last turn, frames run on without turning while the last decoding ends.
    private bool Settle()
    {
        if (_measuring)
        {
            _measuring = false;
            _settleUntil = _frame + SettleFrames;
        }

        if (_frame < _settleUntil)
            return true;
        (ResidentAfter, HeapAfter) = Memory();
        Done = true;
        return false;
    }

    private static int ResidentSpreads(VirtualRevista revista) =>
        revista.pages.Count(p => Resources.IsLoaded(revista.doubleLocationInResources + p, typeof(Texture)));

    // After a full collection that also compacts the large objects (decoded pictures are large arrays).
    private static (long Resident, long Heap) Memory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return (process.WorkingSet64, GC.GetTotalMemory(forceFullCollection: true));
    }
}
