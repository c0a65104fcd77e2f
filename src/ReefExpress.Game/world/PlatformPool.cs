using System.Numerics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Game.Core;
using ReefExpress.Game.Pickups;

namespace ReefExpress.Game.World;

/// <summary>
/// The scene's platform templates. In level mode it lays out the active level's road at once; in
/// endless mode it keeps a pool of platforms that are free while inactive and grows it on demand.
/// </summary>
public sealed class PlatformPool : Behaviour
{
    public static PlatformPool? instance => Instances.Of<PlatformPool>();

    public SceneObject? endPlatform;
    public List<PoolModel> items = new();
    public List<SceneObject> pooledItems = new();
    public List<PlatformTypeModel> platformTypes = new();
    public List<InterestModel> interestedTypes = new();

    /// <summary>Every object the level layout cloned, in placement order (read by the layout tool).</summary>
    public readonly List<SceneObject> laidOut = new();

    private static readonly Vector3 LeftSpotTurn = new(0f, -90f, 0f);

    private Guid[] _rowKeys = Array.Empty<Guid>();
    // By location: the index of the item standing there on the platform being laid out, or -1.
    private int[] _takenBy = Array.Empty<int>();

    // A file written for other templates could fill the log with one line per item; a few name the
    // fault, a count tells how many more there are.
    private const int ProblemLinesShown = 5;
    private int _problems;

    protected override void OnCreated() => Runtime.Instances.Set(this);

    /// <summary>Builds the active level's road: platforms every 10 units from z = 10, then the finish.</summary>
    public void FillItems()
    {
        var level = MainManager.instance?.activeLevel;
        float z = RoadGeometry.PlatformLength;
        if (level != null)
        {
            for (int p = 0; p < level.platforms.Count; p++)
            {
                var model = level.platforms[p];
                var template = PlatformTemplate(model.type);
                if (template is null)
                    Problem($"{LevelPlace.Of(level)}.platforms[{p}].type: {model.type} has no platform template; left a gap");
                else
                    PlacePlatform(template, model, z, $"{LevelPlace.Of(level)}.platforms[{p}]");
                z += RoadGeometry.PlatformLength;
            }
            if (_problems > ProblemLinesShown)
                Runtime.WriteLog($"{LevelPlace.Of(level)}: {_problems - ProblemLinesShown} more problems like these; \"levels check\" lists them all");
        }

        if (endPlatform is null) return;
        var finish = Runtime.Clone(endPlatform);
        finish.WorldPosition = new Vector3(0f, 0f, z);
        StandStill(finish);
        laidOut.Add(finish);
    }

    private void PlacePlatform(SceneObject template, PlatformModel model, float z, string place)
    {
        var platform = Runtime.Clone(template);
        platform.WorldPosition = new Vector3(0f, 0f, z);
        StandStill(platform);
        laidOut.Add(platform);
        int markers = PlatformTemplates.MarkerCount(platform);
        if (_takenBy.Length <= platform.ChildCount) _takenBy = new int[platform.ChildCount + 1];
        Array.Fill(_takenBy, -1);

        for (int i = 0; i < model.items.Count; i++)
        {
            var item = model.items[i];
            var itemTemplate = ItemTemplate(item.type);
            if (itemTemplate is null)
            {
                Problem($"{place}.items[{i}].type: {item.type} has no item template; skipped");
                continue;
            }
            // Only the markers place items: a later child (the deck, a trigger) is no place to stand.
            if (item.location < 1 || item.location > markers)
            {
                Problem($"{place}.items[{i}].location: {item.location} names no location marker of the platform (locations 1 to {markers}); skipped");
                continue;
            }
            // Two items in one place would overlap; a file repeating one spot thousands of times
            // would also pile up thousands of objects on one platform.
            if (_takenBy[item.location] >= 0)
            {
                Problem($"{place}.items[{i}].location: {item.location} is already taken by items[{_takenBy[item.location]}]; skipped");
                continue;
            }
            _takenBy[item.location] = i;

            var clone = Runtime.Clone(itemTemplate);
            clone.SetParent(platform);
            var marker = platform.ChildAt(item.location - 1).WorldPosition;
            clone.WorldPosition = new Vector3(marker.X, InterestedHeight(item.type), marker.Z);
            if (item.location == 5) clone.WorldEuler = LeftSpotTurn;
            laidOut.Add(clone);
        }
    }

    /// <summary>
    /// A level's road never slides (there is no endless bus to slide it toward), so the mover that
    /// the shared templates carry is not stepped at all: the frame cost stays that of what moves.
    /// </summary>
    private static void StandStill(SceneObject platform)
    {
        if (platform.Get<MovePlatform>() is { } mover) mover.Ticking = false;
    }

    private void Problem(string line)
    {
        if (++_problems <= ProblemLinesShown) Runtime.WriteLog(line);
    }

    /// <summary>Fills the endless pool: each row's template cloned <c>amount</c> times, every clone inactive.</summary>
    public void GeneratePool()
    {
        pooledItems = new List<SceneObject>();
        foreach (var row in items)
        {
            if (row.prefab is null) continue;
            for (int i = 0; i < row.amount; i++) pooledItems.Add(Dressable(PoolDraw.InactiveClone(Runtime, row.prefab)));
        }
    }

    // Room for what the endless road dresses a platform with (items, fishermen, fish, islands and boats),
    // so that dressing it allocates nothing.
    private const int DressingRoom = 16;

    private static SceneObject Dressable(SceneObject platform)
    {
        platform.MakeRoomForChildren(platform.ChildCount + DressingRoom);
        return platform;
    }

    /// <summary>
    /// A free platform, drawn uniformly (the first free one in an order of fresh random GUIDs), still
    /// inactive. With none free the pool grows by one clone of a growable row, or gives none.
    /// </summary>
    public SceneObject? GetRandomPlatform()
    {
        if (PoolDraw.FirstFreeInRandomOrder(pooledItems, Runtime.Random) is { } free) return free;

        Runtime.WriteLog("generate");
        ShuffleRows();
        foreach (var row in items)
        {
            if (!row.generateMore || row.prefab is null) continue;
            var grown = Dressable(PoolDraw.InactiveClone(Runtime, row.prefab));
            pooledItems.Add(grown);
            return grown;
        }
        return null;
    }

    public float InterestedHeight(int type) => ItemCatalogue.Of(type)?.Height ?? Constants.GameValues.obstacleHeight;

    /// <summary>Reorders the template rows by a fresh random GUID each (an in-place sort, no garbage).</summary>
    private void ShuffleRows()
    {
        int n = items.Count;
        if (_rowKeys.Length < n) _rowKeys = new Guid[n];
        for (int i = 0; i < n; i++) _rowKeys[i] = Runtime.Random.NewGuid();
        for (int i = 1; i < n; i++)
        {
            var key = _rowKeys[i];
            var row = items[i];
            int j = i - 1;
            while (j >= 0 && _rowKeys[j].CompareTo(key) > 0)
            {
                _rowKeys[j + 1] = _rowKeys[j];
                items[j + 1] = items[j];
                j--;
            }
            _rowKeys[j + 1] = key;
            items[j + 1] = row;
        }
    }

    private SceneObject? PlatformTemplate(int type)
    {
        foreach (var row in platformTypes)
            if ((int)row.platformType == type) return row.prefab;
        return null;
    }

    private SceneObject? ItemTemplate(int type)
    {
        foreach (var row in interestedTypes)
            if ((int)row.interestType == type) return row.prefab;
        return null;
    }
}
