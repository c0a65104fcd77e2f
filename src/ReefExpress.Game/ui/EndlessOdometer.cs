using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Engine.Widgets;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Options;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Ui;

/// <summary>
/// The distance of an endless run: the road slides toward the bus at each fixed step while the run
/// lasts, and that is the distance driven. Shown on the HUD; the best is kept in the store, written
/// while it is being beaten so that a window closed mid-run keeps it.
/// </summary>
public sealed class EndlessOdometer : Behaviour
{
    /// <summary>The best is written each time it grows by this many metres, and when the run ends.</summary>
    public const int WriteEveryMetres = 10;

    public TextWidget? txtDistance;
    public SceneObject? distanceGroup;

    private float _distance;
    private int _shownMetres = -1;
    private int _storedBest;
    private bool _ended;
    // Kept for every write, so a write in a fixed step allocates nothing.
    private readonly StoreChanges _best = new();

    /// <summary>
    /// The odometer of the loaded endless scene; null in level mode and once its scene is gone.
    /// </summary>
    public static EndlessOdometer? instance => Instances.Of<EndlessOdometer>();

    public int Metres => (int)_distance;

    /// <summary>The distance driven, to the fraction of a metre.</summary>
    public float Distance => _distance;

    /// <summary>The best before this run.</summary>
    public int PreviousBest { get; private set; }

    public bool BeatenThisRun => Metres > PreviousBest;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <summary>Where the best of relaxed driving is kept, apart from the best of the normal speed.</summary>
    public const string RelaxedBestKey = "bestDistanceRelaxed";

    private bool _bestIsRelaxed;

    protected override void OnStart() => ReadBest();

    // Relaxed driving may be switched in the menu before the run: the best is the one of the run's own speed.
    private void ReadBest()
    {
        _bestIsRelaxed = PlayerOptions.Of(Runtime).RelaxedDriving;
        PreviousBest = Math.Max(0, Runtime.Store.Get(BestKey, 0));
        _storedBest = PreviousBest;
        Runtime.Instances.GetOrAdd<EndlessRoad>().PaceStep = 0;
    }

    private string BestKey => _bestIsRelaxed ? RelaxedBestKey : Constants.PrefKeys.bestDistance;

    // The same condition the platforms move by: an endless run under way, the bus not finished.
    protected override void OnFixedStep()
    {
        if (_ended || UIController.instance is not { endlessCameraMove: true }) return;
        if (EndlessPlayerController.instance is not { isFinished: false }) return;
        var options = PlayerOptions.Of(Runtime);
        if (_distance == 0f && options.RelaxedDriving != _bestIsRelaxed) ReadBest();
        // As far as the platforms moved this step; the road's pace follows the distance.
        var road = Runtime.Instances.GetOrAdd<EndlessRoad>();
        _distance += road.StepDistance(options.DriveSpeed);
        road.PaceStep = EndlessPace.StepAt(_distance);
        if (Metres >= _storedBest + WriteEveryMetres) WriteBest();
    }

    protected override void OnFrame()
    {
        if (UIController.instance is not { endlessCameraMove: true }) return;
        if (distanceGroup is { Active: false } group) group.Active = true;
        int metres = Metres;
        if (metres == _shownMetres || txtDistance == null) return;
        _shownMetres = metres;
        txtDistance.ShowNumber(metres, after: " m");
    }

    /// <summary>The run is over: the distance stops and the best is written exactly.</summary>
    public void EndRun()
    {
        if (_ended) return;
        _ended = true;
        if (Metres > _storedBest) WriteBest();
    }

    // Raised, never set: another copy of the game on the same store may have driven further.
    private void WriteBest()
    {
        _storedBest = Metres;
        Runtime.Store.Apply(_best.Clear().Raise(BestKey, _storedBest));
    }
}
