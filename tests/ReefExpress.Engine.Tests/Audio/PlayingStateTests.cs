/*
 * Checks where AudioSource.State gets its answer when the backend reports that nothing is
 * sounding. The test spawns a looping and a one-shot source through a scene, hands the runtime a
 * backend that ignores every request, then drives the sources and reads their states back. The
 * loop must answer from its own last Play, Pause or Stop, the one-shot from the backend's
 * IsPlaying.
 */
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Core;
using ReefExpress.Engine.Runtime;
using ReefExpress.Engine.Scene;
using ReefExpress.Engine.Storage;

namespace ReefExpress.Engine.Tests.Audio;

public class PlayingStateTests
{
    /// <summary>A device that has nothing sounding, whatever it was asked (a lost device, a thread behind).</summary>
    private sealed class DeafDevice : IAudioBackend
    {
        public void Play(AudioSource source, float fadeSeconds) { }
        public void Resume(AudioSource source, float fadeSeconds) { }
        public void Stop(AudioSource source, float fadeSeconds) { }
        public void Pause(AudioSource source, float fadeSeconds) { }
        public bool IsPlaying(AudioSource source) => false;
    }

    [Fact]
    public void A_loop_reads_as_the_game_left_it_whatever_the_device_says_and_a_one_shot_as_the_device_says()
    {
        AudioSource loop = null!, once = null!;
        var runtime = new GameRuntime(new SceneRegistry().Add(0, "sounds", rt =>
        {
            var o = new SceneObject("Sounds");
            loop = o.Add(new AudioSource("music", loops: true));
            once = o.Add(new AudioSource("click"));
            rt.Spawn(o);
        }), new MemoryIntStore(), new GameLog(), audio: new DeafDevice());
        runtime.LoadSceneNow(0);

        loop.Play();
        once.Play();
        Assert.Equal(PlaybackState.Playing, loop.State);
        // IsPlaying is false even straight after Play, so the one-shot already reads Stopped here.
        Assert.Equal(PlaybackState.Stopped, once.State);
        loop.Pause();
        Assert.Equal(PlaybackState.Paused, loop.State);
        loop.Stop();
        Assert.Equal(PlaybackState.Stopped, loop.State);
    }
}
