using ReefExpress.Engine;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Storage;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools.Bot;

namespace ReefExpress.Game.Tests.Performance;

/// <summary>
/// The shortcuts that keep a frame's cost flat (contacts looked up near the bus, far animators
/// asleep, one sample of a clip for all the controllers at the same time of it) change nothing a
/// player or the bot can meet: the bot's whole run, event by event, is the one it plays when every
/// collider is tested and every animator advanced and sampled on its own each frame.
/// </summary>
public sealed class PlainWorkTests
{
    private static string[] Play(bool endless, int level, int seed, float seconds, bool plain)
    {
        var output = new StringWriter();
        GameRuntime? runtime = null;
        var watcher = new RunWatcher(output, endless);
        var log = new GameLog();
        log.AddSink(line => watcher.Logged(runtime, line));
        var store = new MemoryIntStore();
        if (!endless) store.Set(Constants.PrefKeys.level, level);
        runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = store,
            Log = log,
            Seed = seed,
            StartScene = (int)(endless ? EScene.Endless : EScene.Game),
            ContinueAfterErrors = true,
        });
        var bot = new PlayBot();
        for (int frame = 0; frame < seconds * 60 + 3600 && !watcher.Ended; frame++)
        {
            if (plain)
            {
                runtime.Physics.ScanEverything = true;
                runtime.Animation.Focus = null;
                runtime.Animation.ShareSamples = false;
            }
            bot.Drive(runtime);
            runtime.Tick(1f / 60f);
            watcher.AfterFrame(runtime);
            if (watcher.Seconds(runtime) >= seconds) break;
        }
        watcher.TimedOut(runtime);
        watcher.WriteSummary(runtime);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Theory]
    [InlineData(false, 3, 1, 60f)]
    [InlineData(false, 9, 1, 60f)]
    [InlineData(true, 0, 2, 90f)]
    public void The_bot_plays_the_same_run_as_with_plain_work(bool endless, int level, int seed, float seconds)
    {
        var quick = Play(endless, level, seed, seconds, plain: false);
        var plain = Play(endless, level, seed, seconds, plain: true);
        Assert.True(quick.Length > 20, $"only {quick.Length} lines");
        Assert.Equal(plain, quick);
    }
}
