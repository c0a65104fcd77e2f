using System.Numerics;

namespace ReefExpress.Engine.Physics;

/// <summary>
/// Colliders filed by the ground cells (x and z) their world bounds cover, so that a query looks at
/// the few colliders near a place instead of every collider of the level. A collider too large to
/// file cell by cell, or one carried by a body (it would be filed again and again, cell after cell,
/// as the body goes), is kept aside and met by every query.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 5f;
    // A box covering more cells than this (a sea-wide floor, say) is cheaper to test every time.
    private const int MostCellsPerBox = 64;

    private readonly Dictionary<long, List<BoxVolume>> _cells = new();
    // An emptied cell's list waits here for the next new cell: on the endless road everything slides
    // through the cells, and new ones keep coming up at the edges of where things go.
    // At most MostSpareCells wait; a level's road, where pickups taken empty cells for good, keeps no more.
    private readonly Stack<List<BoxVolume>> _spareCells = new(MostSpareCells);
    private const int SpareCells = 64, MostSpareCells = 256;

    public ColliderGrid()
    {
        for (int i = 0; i < SpareCells; i++) _spareCells.Push(new List<BoxVolume>(16));
    }
    private readonly List<BoxVolume> _oversized = new(16);
    private int _stamp;

    /// <summary>
    /// Makes room for about <paramref name="colliders"/> cells before they are filed, so that the
    /// first step of a run (which files every collider of the scene) allocates nothing. The cells'
    /// order and contents are those they would have had anyway.
    /// </summary>
    public void MakeRoom(int colliders)
    {
        _cells.EnsureCapacity(colliders);
        int wanted = Math.Min(colliders, MostPreparedCells) - _cells.Count;
        while (_spareCells.Count < wanted) _spareCells.Push(new List<BoxVolume>(16));
    }

    private const int MostPreparedCells = 8192;

    /// <summary>Whether the box is filed in cells and its bounds still lie in the same ones.</summary>
    public static bool StaysPut(BoxVolume box, Vector3 min, Vector3 max) =>
        box.Filed && !box.Oversized && Finite(min, max)
        && box.CellMinX == Cell(min.X) && box.CellMaxX == Cell(max.X) && box.CellMinZ == Cell(min.Z) && box.CellMaxZ == Cell(max.Z);

    /// <summary>Files the box under the cells of its current bounds, moving it from the ones it left.</summary>
    public void File(BoxVolume box, Vector3 min, Vector3 max, bool carried)
    {
        box.Carried = carried;
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        // Bounds that are not numbers compare as overlapping everything, so every query must meet them.
        bool oversized = carried || !Finite(min, max) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MostCellsPerBox;
        if (box.Filed && box.Oversized == oversized
            && (oversized || (box.CellMinX == x0 && box.CellMaxX == x1 && box.CellMinZ == z0 && box.CellMaxZ == z1)))
            return;
        Remove(box);
        box.Filed = true;
        box.Oversized = oversized;
        if (oversized)
        {
            _oversized.Add(box);
            return;
        }
        box.CellMinX = x0; box.CellMaxX = x1; box.CellMinZ = z0; box.CellMaxZ = z1;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                CellAt(x, z, create: true)!.Add(box);
    }

    public void Remove(BoxVolume box)
    {
        if (!box.Filed) return;
        box.Filed = false;
        if (box.Oversized)
        {
            _oversized.Remove(box);
            return;
        }
        for (int x = box.CellMinX; x <= box.CellMaxX; x++)
        {
            for (int z = box.CellMinZ; z <= box.CellMaxZ; z++)
            {
                if (CellAt(x, z, create: false) is not { } cell || !cell.Remove(box) || cell.Count > 0) continue;
                _cells.Remove(Key(x, z));
                if (_spareCells.Count < MostSpareCells) _spareCells.Push(cell);
            }
        }
    }

    /// <summary>Adds to <paramref name="found"/> each filed box whose cells meet the ground rectangle, once.</summary>
    public void Query(Vector3 min, Vector3 max, List<BoxVolume> found)
    {
        int stamp = ++_stamp;
        for (int i = 0; i < _oversized.Count; i++) Take(_oversized[i], stamp, found);
        int x0 = Cell(min.X), x1 = Cell(max.X), z0 = Cell(min.Z), z1 = Cell(max.Z);
        if (!Finite(min, max) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MostCellsPerBox * 4)
        {
            TakeEverything(stamp, found);
            return;
        }
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (CellAt(x, z, create: false) is not { } cell) continue;
                for (int i = 0; i < cell.Count; i++) Take(cell[i], stamp, found);
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public void Clear()
    {
        foreach (var cell in _cells.Values) cell.Clear();
        _oversized.Clear();
    }

    private void TakeEverything(int stamp, List<BoxVolume> found)
    {
        foreach (var cell in _cells.Values)
            for (int i = 0; i < cell.Count; i++) Take(cell[i], stamp, found);
    }

    private static void Take(BoxVolume box, int stamp, List<BoxVolume> found)
    {
        if (box.QueryStamp == stamp) return;
        box.QueryStamp = stamp;
        found.Add(box);
    }

    private static bool Finite(Vector3 min, Vector3 max) =>
        float.IsFinite(min.X) && float.IsFinite(min.Z) && float.IsFinite(max.X) && float.IsFinite(max.Z);

    // NaN or huge bounds land in the outermost cells rather than overflow.
    private static int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        if (!(c > -1e6f)) return -1_000_000;
        return c < 1e6f ? (int)c : 1_000_000;
    }

    private List<BoxVolume>? CellAt(int x, int z, bool create)
    {
        long key = Key(x, z);
        if (_cells.TryGetValue(key, out var cell)) return cell;
        if (!create) return null;
        // Roomy from the start, so that a cell rarely grows while the game runs.
        cell = _spareCells.TryPop(out var spare) ? spare : new List<BoxVolume>(16);
        _cells.Add(key, cell);
        return cell;
    }
}
