using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Game.Bus;

/// <summary>
/// Where the camera and the bus stand along the road this frame, for the scenery that must not come
/// between them (see <see cref="SightOccluder"/>).
/// </summary>
public sealed class CameraSight : Behaviour
{
    /// <summary>The sight of the loaded scene's camera; null once its scene is gone.</summary>
    public static CameraSight? instance => Instances.Of<CameraSight>();

    public float CameraZ { get; private set; }
    public float BusZ { get; private set; }
    public bool HasBus { get; private set; }

    protected override void OnCreated() => Runtime.Instances.Set(this);

    protected override void OnStart() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        CameraZ = Owner.WorldPosition.Z;
        var bus = PlayerController.instance?.Owner ?? EndlessPlayerController.instance?.Owner;
        HasBus = bus != null;
        if (bus != null) BusZ = bus.WorldPosition.Z;
        WakeNear();
    }

    // Occluders at rest far from the bus, by 10-unit cells along the road. Only a level's road stands
    // still; on the endless road everything slides, so nothing rests there. The cells from a little
    // behind the camera to well ahead of the bus stay awake, so a resting occluder is woken long
    // before it could come between the camera and the bus.
    private const float CellLength = 10f;
    private const float AwakeBehind = 10f;
    private const float AwakeAhead = SightOccluder.FarAhead + 20f;
    private readonly Dictionary<int, List<SightOccluder>> _resting = new();
    private readonly Stack<List<SightOccluder>> _spareCells = new(64);
    private int _awakeLow = 1, _awakeHigh;

    /// <summary>Lets an occluder that stands whole and far from the bus stop ticking until the bus comes near.</summary>
    internal void MaybeRest(SightOccluder occluder, float z)
    {
        if (PlayerController.instance is null || !HasBus || !float.IsFinite(z)) return;
        int cell = (int)MathF.Floor(z / CellLength);
        // One cell of slack, so that one at the window's edge does not rest and wake frame after frame.
        if (cell >= _awakeLow - 1 && cell <= _awakeHigh + 1) return;
        if (!_resting.TryGetValue(cell, out var resting))
        {
            resting = _spareCells.TryPop(out var spare) ? spare : new List<SightOccluder>();
            _resting.Add(cell, resting);
        }
        resting.Add(occluder);
        occluder.Ticking = false;
    }

    private void WakeNear()
    {
        if (!HasBus || !float.IsFinite(CameraZ) || !float.IsFinite(BusZ)) return;
        int low = (int)MathF.Floor((MathF.Min(CameraZ, BusZ) - AwakeBehind) / CellLength);
        int high = (int)MathF.Floor((MathF.Max(CameraZ, BusZ) + AwakeAhead) / CellLength);
        if (low == _awakeLow && high == _awakeHigh) return;
        if (_resting.Count > 0 && high - low < 1000)
            for (int c = low; c <= high; c++)
                if (c < _awakeLow || c > _awakeHigh) WakeCell(c);
        _awakeLow = low;
        _awakeHigh = high;
    }

    private void WakeCell(int cell)
    {
        if (!_resting.Remove(cell, out var resting)) return;
        foreach (var occluder in resting) occluder.Ticking = true;
        resting.Clear();
        _spareCells.Push(resting);
    }
}
