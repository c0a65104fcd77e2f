using System.Numerics;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Physics;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Bus;
using ReefExpress.Game.Core;
using ReefExpress.Game.Ui;
using ReefExpress.Game.World;

namespace ReefExpress.Game.Tests.World;

/// <summary>A game runtime whose one scene is built by the test; frames are stepped by hand.</summary>
internal sealed class TestGame
{
    public TestGame(Action<GameRuntime> build, IIntStore? store = null, int seed = 7)
    {
        Log = new LogCapture();
        var log = new GameLog();
        log.AddSink(Log.Write);
        Store = store ?? new MemoryIntStore();
        Runtime = new GameRuntime(new SceneRegistry().Add(0, "test", build), Store, log, seed);
        Runtime.LoadSceneNow(0);
    }

    public GameRuntime Runtime { get; }
    public IIntStore Store { get; }
    public LogCapture Log { get; }

    /// <summary>Runs the start hooks without letting any time pass.</summary>
    public void Start() => Runtime.Tick(0f);

    /// <summary>Frames of one fixed step each, so every frame runs exactly one physics step.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(Clock.FixedStep);
    }

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Clock.FixedStep));
}

/// <summary>Small templates standing in for the authored content.</summary>
internal static class Fixtures
{
    /// <summary>Four road markers across the road at local z 0, fisherman spots on both edges.</summary>
    public static readonly Vector3[] StandardMarkers =
    {
        new(-2.25f, 0f, 0f), new(-0.75f, 0f, 2f), new(0.75f, 0f, -2f), new(2.25f, 0f, 4f),
        new(-3.6f, 0f, 1f), new(3.6f, 0f, -1f),
    };

    /// <summary>
    /// A platform like the authored ones: recycler trigger, mover and recycler on the root, the markers
    /// as the first children (4 and 5 tagged as fisherman spots unless <paramref name="spotTags"/> says
    /// otherwise), then a trigger tagged "Platform".
    /// </summary>
    public static SceneObject Platform(string name, Vector3[]? markers = null, string?[]? spotTags = null)
    {
        var root = new SceneObject(name);
        root.Add(new BoxVolume { IsTrigger = true, Center = new(0f, 1f, 2.5f), Size = new(8f, 2f, 5f) });
        root.Add(new MovePlatform());
        root.Add(new PlatformRecycler());
        markers ??= StandardMarkers;
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = new SceneObject("Location" + (i + 1)) { LocalPosition = markers[i] };
            if (i >= 4) marker.Tag = spotTags?[i - 4] ?? Constants.ObjectTags.fishermanLocation;
            root.AddChild(marker);
        }
        var trigger = new SceneObject("PlatformTrigger") { Tag = Constants.ObjectTags.platform };
        trigger.Add(new BoxVolume { IsTrigger = true, Center = new(0f, 0.8f, 0f), Size = new(8f, 1.6f, 1f) });
        root.AddChild(trigger);
        return root;
    }

    public static SceneObject Item(string name, string tag, Vector3? euler = null) =>
        new(name) { Tag = tag, LocalEuler = euler ?? Vector3.Zero };

    /// <summary>A fisherman as authored: the root tagged "Obstacle", a child tagged "Fisherman".</summary>
    public static SceneObject Fisherman(string name, Vector3 euler)
    {
        var root = Item(name, Constants.ObjectTags.obstacle, euler);
        root.AddChild(new SceneObject(name + "Body") { Tag = Constants.ObjectTags.fisherman });
        return root;
    }

    /// <summary>One template per item type 1 to 17, named after the type, tagged as the team agreed.</summary>
    public static List<InterestModel> ItemRows()
    {
        var rows = new List<InterestModel>();
        for (int t = 1; t <= 17; t++)
            rows.Add(new InterestModel { interestType = (EInterested)t, prefab = ItemTemplate((EInterested)t) });
        return rows;
    }

    public static SceneObject ItemTemplate(EInterested type) => type switch
    {
        EInterested.MoneySingular => Item(type.ToString(), Constants.ObjectTags.singularMoney, new(0f, 30f, 0f)),
        EInterested.MoneyPlural => Item(type.ToString(), Constants.ObjectTags.pluralMoney),
        EInterested.Gas => Item(type.ToString(), Constants.ObjectTags.environment),
        >= EInterested.FishermanAchille => Fisherman(type.ToString(), new(0f, 90f, 0f)),
        _ => Item(type.ToString(), Constants.ObjectTags.obstacle, new(0f, 10f, 0f)),
    };

    public static SceneObject Fish(string species) => new(species + "Fish") { Tag = species };

    /// <summary>The bus as far as the world sees it: a "Player" box that rides a body without gravity.</summary>
    public static SceneObject Bus(Vector3 position)
    {
        var bus = new SceneObject("Bus") { Tag = Constants.ObjectTags.player, LocalPosition = position };
        bus.Add(new GravityBody { Gravity = 0f });
        bus.Add(new BoxVolume { IsTrigger = true, Center = new(0f, 0.8f, 0f), Size = new(1.6f, 1.6f, 3.6f) });
        return bus;
    }

    /// <summary>Says which mode is playing and whether its bus has finished, as the flow and bus would.</summary>
    public static void Mode(GameMode currentMod, bool finished = false)
    {
        var instances = GameRuntime.Current.Instances;
        instances.Set(new UIController { currentMod = currentMod });
        if (currentMod == GameMode.Level) instances.Set(new PlayerController { isFinished = finished });
        else instances.Set(new EndlessPlayerController { isFinished = finished });
    }
}
