/*
 * Checks how ClipPlayer turns requests from audio sources into voices, without a sound device.
 * Each test decides when the clips are ready by completing the _building task, and the player
 * takes them up in its next Update. FakeVoices then records the voices the player creates, and
 * each FakeVoice records the calls made on it, so the assertions read what reached the voices as
 * well as what the player reports.
 */
using ReefExpress.Audio;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Host.Tests;

public sealed class ClipPlayerTests : IDisposable
{
    private static readonly PcmClip Music = new("Music", new short[100], 44100);
    private static readonly PcmClip Click = new("Click", new short[10], 44100);

    /// <summary>
    /// Left open until a test sets a result or an exception, so a test can act both before and
    /// after the clips exist.
    /// </summary>
    private readonly TaskCompletionSource<IReadOnlyList<PcmClip>> _building = new();
    private readonly FakeVoices _voices = new();
    private readonly List<string> _log = new();
    private readonly ClipPlayer _player;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the player, its voices and the log
    /// start empty every time.
    /// </summary>
    public ClipPlayerTests() => _player = new ClipPlayer(_voices, _building.Task, _log.Add);

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// The source is added to a scene object of its own, which carries the clip's name too.
    /// </summary>
    private static AudioSource Source(string clip, bool loops) => new SceneObject(clip).Add(new AudioSource(clip, loops));

    [Fact]
    public void Music_asked_for_while_the_clips_are_built_starts_once_they_are_and_effects_are_dropped()
    {
        var music = Source("Music", loops: true);
        var click = Source("Click", loops: false);
        _player.Play(music, 0f);
        _player.Play(click, 0f);
        _player.Update();
        Assert.Empty(_voices.Created);
        // A loop that waits for its clip already counts as playing, though it has no voice yet.
        Assert.True(_player.IsPlaying(music));

        _building.SetResult([Music, Click]);
        _player.Update();

        var voice = Assert.Single(_voices.Created);
        Assert.Equal(("Music", true), (voice.Clip.Name, voice.Loops));
        Assert.True(voice.IsPlaying);
        Assert.False(_player.IsPlaying(click));
    }

    [Fact]
    public void A_stopped_source_does_not_start_when_the_clips_arrive()
    {
        var music = Source("Music", loops: true);
        _player.Play(music, 0f);
        // The stop has to cancel the waiting request; otherwise the update below would create a
        // voice for it.
        _player.Stop(music, 0f);
        _building.SetResult([Music]);
        _player.Update();
        Assert.Empty(_voices.Created);
    }

    [Fact]
    public void A_source_whose_object_is_destroyed_loses_its_voice()
    {
        _building.SetResult([Music]);
        _player.Update();
        var runtime = GameWorlds.Start(0);
        var music = runtime.Spawn(new SceneObject("Radio")).Add(new AudioSource("Music", loops: true));
        _player.Play(music, 0f);
        var voice = Assert.Single(_voices.Created);

        runtime.Destroy(music.Owner);
        // A tick of zero seconds runs between the destruction and the player's update, so no game
        // time passes.
        runtime.Tick(0f);
        _player.Update();

        Assert.True(voice.Disposed);
        // FakeVoice.Dispose leaves IsPlaying alone, so this holds only if the player also silences
        // the voice and does not merely dispose it.
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_reported_once_and_stays_silent()
    {
        _building.SetResult([Music]);
        _player.Update();
        var odd = Source("Nope", loops: false);
        _player.Play(odd, 0f);
        _player.Play(odd, 0f);
        Assert.Equal(["no sound clip named \"Nope\""], _log);
        Assert.Empty(_voices.Created);
    }

    [Fact]
    public void Clips_that_could_not_be_built_leave_the_game_silent_with_one_line()
    {
        _building.SetException(new InvalidOperationException("synth broke"));
        _player.Update();
        _player.Play(Source("Music", loops: true), 0f);
        // One line must carry both the cause and the consequence, and the Play call after the
        // failure must not add a second one like it.
        Assert.Single(_log, l => l.Contains("synth broke") && l.Contains("silent"));
        Assert.Empty(_voices.Created);
    }

    [Fact]
    public void An_effect_played_again_while_it_rings_starts_a_second_voice_and_leaves_the_first_playing()
    {
        _building.SetResult([Click]);
        _player.Update();
        var click = Source("Click", loops: false);

        _player.Play(click, 0f);
        _player.Play(click, 0f);

        Assert.Equal(2, _voices.Created.Count);
        Assert.All(_voices.Created, v => Assert.Equal((true, 1), (v.IsPlaying, v.Starts)));
    }

    [Fact]
    public void A_quiet_voice_is_used_again_and_with_every_voice_busy_the_oldest_starts_over()
    {
        _building.SetResult([Click]);
        _player.Update();
        var click = Source("Click", loops: false);
        _player.Play(click, 0f);
        // Finish stands for the clip running out, which makes this voice free for the next play.
        _voices.Created[0].Finish();
        _player.Play(click, 0f);
        Assert.Single(_voices.Created);

        // Two plays have gone to the first voice by now. Of the four here, three create voices two
        // to four, and the last finds all four busy and restarts the first, which brings it to
        // three starts.
        for (int i = 0; i < SourceVoices.EffectVoices; i++) _player.Play(click, 0f);

        Assert.Equal(SourceVoices.EffectVoices, _voices.Created.Count);
        // The first voice, started twice before the others, was the oldest again when the fifth play came.
        Assert.Equal(new[] { 3, 1, 1, 1 }, _voices.Created.Select(v => v.Starts));
    }

    [Fact]
    public void A_loop_started_again_starts_its_one_voice_over_with_the_fade_asked_for()
    {
        _building.SetResult([Music]);
        _player.Update();
        var music = Source("Music", loops: true);
        _player.Play(music, 0.01f);
        _player.Play(music, 0.4f);

        var voice = Assert.Single(_voices.Created);
        // Two starts on one voice show that a loop is restarted rather than doubled, and 0.4 shows
        // that the second call's fade replaced 0.01.
        Assert.Equal((2, 0.4f), (voice.Starts, voice.LastFade));
    }

    [Fact]
    public void Each_start_carries_the_pitch_of_its_source_and_new_voices_its_volume()
    {
        _building.SetResult([Click]);
        _player.Update();
        var click = Source("Click", loops: false);
        click.Volume = 0.5f;
        click.Pitch = 1.25f;
        _player.Play(click, 0f);
        click.Pitch = 1.5f;
        _player.Play(click, 0f);

        // The second play gets a voice of its own, so the first keeps the 1.25 it was started
        // with.
        Assert.Equal(new[] { 1.25f, 1.5f }, _voices.Created.Select(v => v.Pitch));
        Assert.All(_voices.Created, v => Assert.Equal(0.5f, v.Volume));
    }

    [Fact]
    public void The_players_volume_for_the_kind_of_sound_reaches_its_voices_on_the_next_update()
    {
        _building.SetResult([Click]);
        _player.Update();
        var click = Source("Click", loops: false);
        click.Volume = 0.5f;
        _player.Play(click, 0f);
        click.ClassGain = 0.25f;
        _player.Update();
        // The two factors multiply: 0.5 from the source times 0.25 for its class gives 0.125.
        Assert.All(_voices.Created, v => Assert.Equal(0.125f, v.Volume));
    }

    [Fact]
    public void Pausing_an_effect_holds_the_voices_that_ring_and_resuming_goes_on_with_them_only()
    {
        _building.SetResult([Click]);
        _player.Update();
        var click = Source("Click", loops: false);
        _player.Play(click, 0f);
        _player.Play(click, 0f);
        // Only the second voice still rings when the pause comes. FakeVoice.Pause marks whatever
        // voice it is called on, so pausing the finished one as well would let Resume bring it
        // back and fail the test.
        _voices.Created[0].Finish();

        _player.Pause(click, 0f);
        Assert.False(_player.IsPlaying(click));
        _player.Resume(click, 0f);

        Assert.Equal(new[] { false, true }, _voices.Created.Select(v => v.IsPlaying));
    }

    private sealed class FakeVoices : IVoiceFactory
    {
        /// <summary>
        /// Kept in order of creation, so an index names the same voice throughout a test.
        /// </summary>
        public List<FakeVoice> Created { get; } = new();
        public void Load(IReadOnlyList<PcmClip> clips) { }
        public void Update() { }

        public IVoice Create(PcmClip clip, bool loops)
        {
            var voice = new FakeVoice(clip, loops);
            Created.Add(voice);
            return voice;
        }

        public void Dispose() { }
    }

    private sealed class FakeVoice(PcmClip clip, bool loops) : IVoice
    {
        public PcmClip Clip { get; } = clip;
        public bool Loops { get; } = loops;
        public bool IsPlaying { get; private set; }
        public bool Paused { get; private set; }
        public bool Disposed { get; private set; }
        public int Starts { get; private set; }
        public float Pitch { get; private set; }
        public float LastFade { get; private set; }
        /// <summary>
        /// Starts at -1, a value no test expects, so a voice that was never given a volume stands
        /// out.
        /// </summary>
        public float Volume { get; private set; } = -1f;

        public void Play(float pitch, float fadeSeconds)
        {
            (IsPlaying, Paused, Pitch, LastFade) = (true, false, pitch, fadeSeconds);
            Starts++;
        }

        public void Pause(float fadeSeconds) => (IsPlaying, Paused, LastFade) = (false, true, fadeSeconds);

        public void Resume(float fadeSeconds)
        {
            // Only a paused voice goes on; one that was stopped or has finished stays silent.
            if (Paused) (IsPlaying, Paused, LastFade) = (true, false, fadeSeconds);
        }

        public void Stop(float fadeSeconds) => (IsPlaying, Paused, LastFade) = (false, false, fadeSeconds);

        /// <summary>The clip has played to its end.</summary>
        public void Finish() => IsPlaying = false;

        /// <summary>
        /// The pitch is ignored here, so Pitch keeps the value given at the last start.
        /// </summary>
        public void Update(float volume, float pitch) => Volume = volume;
        public void Dispose() => Disposed = true;
    }
}
