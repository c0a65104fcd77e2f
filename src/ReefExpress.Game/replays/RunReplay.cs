using System.Text.Json;
using System.Text.Json.Serialization;
using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Game.Services;

namespace ReefExpress.Game.Replays;

/// <summary>
/// A record played back: opened and checked against the levels file, and the game started as the
/// record's run started. The window's --replay and the headless replay both start here.
/// </summary>
public static class RunReplay
{
    /// <summary>The record at <paramref name="path"/> if it can be played on <paramref name="assets"/>; else one line and null.</summary>
    public static RunRecordReader? Open(string tool, string path, GameAssets assets, TextWriter stderr)
    {
        var record = RunRecordReader.Open(path, out string? problem);
        if (record != null && !record.Header.LevelsHash.AsSpan().SequenceEqual(RunRecordHeader.HashOf(assets.LevelsJson)))
        {
            problem = $"it was recorded on another levels file than {assets.LevelsFile}";
            record = null;
        }
        else if (record != null && !Enum.IsDefined((Core.EScene)record.Header.StartScene))
        {
            problem = "the record is damaged (no such scene)";
            record = null;
        }
        if (record is null) stderr.WriteLine(Printable.Escape($"{tool}: cannot replay {path}: {problem}"));
        return record;
    }

    /// <summary>
    /// The game as the record's run started: its seed, scene, launch time and services, on
    /// <paramref name="store"/> (which the caller feeds each frame's values).
    /// </summary>
    public static GameRuntime Start(RunRecordReader record, GameAssets assets, ReplayStore store, GameLog log,
        Engine.Audio.IAudioBackend? audio = null, Engine.Rendering.IResourceLoader? resources = null, bool canQuit = false)
    {
        var header = record.Header;
        var services = header.Services.Length == 0
            ? PlatformServices.Offline(log.Write)
            : PlatformServices.Local(ServiceSettingsOf(header.Services), dataFolder: null, log.Write);
        services.MainThread.StartedAt = new DateTime(header.StartedAtTicks, DateTimeKind.Local);
        store.Feed(record.BootEntries);
        return GameBoot.Start(new GameOptions
        {
            Assets = assets,
            Store = store,
            Log = log,
            Seed = header.Seed,
            ChosenLevel = header.Endless || header.Level == 0 ? null : header.Level,
            StartScene = header.StartScene,
            ContinueAfterErrors = true,
            Services = services,
            Audio = audio,
            Resources = resources,
            CanQuit = canQuit,
        });
    }

    /// <summary>The services' settings as a record keeps them.</summary>
    public static string ServicesText(ServiceSettings settings) => JsonSerializer.Serialize(settings, ServicesTextJson.Default.ServiceSettings);

    private static ServiceSettings ServiceSettingsOf(string text)
    {
        try
        {
            return JsonSerializer.Deserialize(text, ServicesTextJson.Default.ServiceSettings) ?? new ServiceSettings();
        }
        catch (JsonException)
        {
            return new ServiceSettings();
        }
    }
}

/// <summary>The services' settings in a record, written and read without reflection (see the levels file's reader).</summary>
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServicesTextJson : JsonSerializerContext;
