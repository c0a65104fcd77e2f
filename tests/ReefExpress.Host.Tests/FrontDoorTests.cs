using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using ReefExpress.Cli;
using ReefExpress.Designer;
using ReefExpress.Game;
using ReefExpress.Tools;

namespace ReefExpress.Host.Tests;

/// <summary>
/// The programs around the game reach it through its face only. Every type of the game assembly that
/// the player's program, the designers' program or the tools name is read from their metadata (each
/// type reference resolved into the game assembly, nested ones under their outer type) and must be on
/// the face: <see cref="GameBoot"/>, <see cref="GameSurface"/> and what they take and hand out.
/// A constant is compiled into its user and leaves no reference, so it is not seen here.
/// </summary>
public sealed class FrontDoorTests
{
    private const string GameAssembly = "ReefExpress.Game";

    // The face, and the plain data it takes and hands out.
    private static readonly string[] Face =
    [
        "ReefExpress.Game.GameBoot", "ReefExpress.Game.GameOptions", "ReefExpress.Game.GameSurface",
        "ReefExpress.Game.GameSurface+RunReadout", "ReefExpress.Game.GameSurface+RunState", "ReefExpress.Game.GameSurface+AdOnScreen",
        "ReefExpress.Game.ToolExit", "ReefExpress.Game.Scenes.GameAssets", "ReefExpress.Game.Ui.ScreenRequest",
        // The bot that plays through the screen, and what it reports.
        "ReefExpress.Game.Bot.PlayBot", "ReefExpress.Game.Bot.RunWatcher", "ReefExpress.Game.Bot.IInputDriver", "ReefExpress.Game.Bot.IBotPointer",
        // Start-up: the version, the scenes to start in, the desktop's services and their settings.
        "ReefExpress.Game.Core.BuildVersion", "ReefExpress.Game.Core.EScene", "ReefExpress.Game.Services.PlatformServices",
        "ReefExpress.Game.Services.ServiceSettings", "ReefExpress.Game.Services.Local.LocalAdSettings",
        // The player's options the window and the keys follow.
        "ReefExpress.Game.Options.PlayerOptions", "ReefExpress.Game.Options.KeyBindings", "ReefExpress.Game.Options.KeyAction",
        // The rendered sounds the device plays.
        "ReefExpress.Game.Synth.SoundBank", "ReefExpress.Game.Synth.SynthClip", "ReefExpress.Game.Synth.SoundClass",
        // The master's limiter the device output passes, and the meter its figures are read with.
        "ReefExpress.Game.Audio.Mix.TruePeakLimiter", "ReefExpress.Game.Audio.Mix.LoudnessMeter",
        // A run's record, and a record played back.
        "ReefExpress.Game.Replays.RunRecordHeader", "ReefExpress.Game.Replays.RunRecordReader", "ReefExpress.Game.Replays.RunRecorder",
        "ReefExpress.Game.Replays.RunReplay", "ReefExpress.Game.Replays.RecordingStore", "ReefExpress.Game.Replays.ReplayStore",
        "ReefExpress.Game.Replays.StoreEntry", "ReefExpress.Game.Replays.RecordFiles",
        // The item types, described once: the drive check, the level tools and the bot read their rows.
        "ReefExpress.Game.Pickups.ItemCatalogue", "ReefExpress.Game.Pickups.ItemKind", "ReefExpress.Game.Pickups.ItemRow",
        // The levels file as the game reads it.
        "ReefExpress.Game.Core.LevelWrapper", "ReefExpress.Game.Core.LevelBase", "ReefExpress.Game.Core.PlatformModel",
        "ReefExpress.Game.Core.PlatformTypeModel", "ReefExpress.Game.Core.InterestItemModel", "ReefExpress.Game.Core.FishAmountModel",
        "ReefExpress.Game.Core.EPlatformType", "ReefExpress.Game.Core.EInterested",
    ];

    // The drive check's model of the road (its measures, the platforms' templates, the fuel rules)
    // still reads these beside the item catalogue; this list only ever shrinks.
    private static readonly string[] ToolsRoadModel =
    [
        "ReefExpress.Game.Core.Collector", "ReefExpress.Game.Core.Constants", "ReefExpress.Game.Bus.BusContent",
        "ReefExpress.Game.Pickups.PickupTemplates", "ReefExpress.Game.Scenes.SharedLooks", "ReefExpress.Game.World.PlatformTemplates",
        "ReefExpress.Game.World.RoadGeometry", "ReefExpress.Game.World.WorldContent",
    ];

    public static TheoryData<string> Programs => new() { "player", "designers", "tools" };

    [Theory]
    [MemberData(nameof(Programs))]
    public void A_program_around_the_game_names_only_the_face(string program)
    {
        var (path, allowed) = program switch
        {
            "player" => (typeof(HostCommandLine).Assembly.Location, Face),
            "designers" => (typeof(DesignerCommandLine).Assembly.Location, Face),
            _ => (typeof(Autoplay).Assembly.Location, [.. Face, .. ToolsRoadModel]),
        };

        var named = GameTypesNamedBy(path);

        Assert.Contains("ReefExpress.Game.GameSurface", named);
        Assert.Empty(named.Except(allowed));
    }

    [Fact]
    public void The_players_program_does_not_take_the_tools_along()
    {
        var references = AssembliesReferencedBy(typeof(HostCommandLine).Assembly.Location);

        Assert.Contains(GameAssembly, references);
        Assert.DoesNotContain("ReefExpress.Tools", references);
        Assert.DoesNotContain("ReefExpress.Designer", references);
    }

    [Fact]
    public void The_face_list_names_types_the_game_has()
    {
        var game = typeof(GameSurface).Assembly;

        Assert.All(Face.Concat(ToolsRoadModel), name => Assert.NotNull(game.GetType(name)));
    }

    private static SortedSet<string> GameTypesNamedBy(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        var named = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var handle in metadata.TypeReferences)
            if (FullName(metadata, handle, out string scope) is var name && scope == GameAssembly) named.Add(name);
        return named;
    }

    private static string FullName(MetadataReader metadata, TypeReferenceHandle handle, out string scope)
    {
        var type = metadata.GetTypeReference(handle);
        string name = metadata.GetString(type.Name);
        if (type.ResolutionScope.Kind == HandleKind.TypeReference)
            return FullName(metadata, (TypeReferenceHandle)type.ResolutionScope, out scope) + "+" + name;
        scope = type.ResolutionScope.Kind == HandleKind.AssemblyReference
            ? metadata.GetString(metadata.GetAssemblyReference((AssemblyReferenceHandle)type.ResolutionScope).Name)
            : "";
        string space = metadata.GetString(type.Namespace);
        return space.Length > 0 ? space + "." + name : name;
    }

    private static List<string> AssembliesReferencedBy(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        return metadata.AssemblyReferences.Select(h => metadata.GetString(metadata.GetAssemblyReference(h).Name)).ToList();
    }
}
