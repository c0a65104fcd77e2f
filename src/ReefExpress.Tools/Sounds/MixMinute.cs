using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Storage;
using ReefExpress.Game;
using ReefExpress.Game.Core;
using ReefExpress.Game.Scenes;
using ReefExpress.Tools.Bot;

namespace ReefExpress.Tools.Sounds;

/// <summary>
/// The scripted minute the mix is measured on: the bot plays level mode from level 3 on, level after
/// level, at 1/60 s a frame, with everything a player meets in a minute of play: coin rows, fish,
/// new species, fishermen, wins with their jingle and their ad, the menus in between.
/// </summary>
public static class MixMinute
{
    public const float FrameTime = 1f / 60f;
    public const int FirstLevel = 3;

    /// <param name="audio">Where the game's sounds go.</param>
    /// <param name="afterFrame">Called after each frame, to render its sound.</param>
    public static void Play(IAudioBackend audio, Action afterFrame, int seed = 1, float seconds = 60f)
    {
        var store = new MemoryIntStore();
        store.Set(Constants.PrefKeys.level, FirstLevel);
        var runtime = GameBoot.Start(new GameOptions
        {
            Assets = GameAssets.Load(),
            Store = store,
            Seed = seed,
            Audio = audio,
            StartScene = (int)EScene.Game,
            ContinueAfterErrors = true,
        });
        var bot = new PlayBot { PlaysOn = true };
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            bot.Drive(runtime);
            runtime.Tick(FrameTime);
            afterFrame();
        }
    }
}
