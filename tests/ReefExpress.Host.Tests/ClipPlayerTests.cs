using ReefExpress.Audio;
using ReefExpress.Engine.Audio;
using ReefExpress.Engine.Scene;

namespace ReefExpress.Host.Tests;

public sealed class ClipPlayerTests : IDisposable
{
    private static readonly PcmClip Music = new("Music", new short[100], 44100);
    private static readonly PcmClip Click = new("Click", new short[10], 44100);

    private readonly TaskCompletionSource<IReadOnlyList<PcmClip>> _building = new();
    private readonly FakeVoices _voices = new();
    private readonly List<string> _log = new();
    private readonly ClipPlayer _player;

    public ClipPlayerTests() => _player = new ClipPlayer(_voices, _building.Task, _log.Add);

    public void Dispose() => _player.Dispose();

    private static AudioSource Source(string clip, bool loops) => new SceneObject(clip).Add(new AudioSource(clip, loops));

    [Fact]
    public void Music_asked_for_while_the_clips_are_built_starts_once_they_are_and_effects_are_dropped()
    {
        var music = Source("Music", loops: true);
        var click = Source("Click", loops: false);
        _player.Play(music);
        _player.Play(click);
        _player.Update();
        Assert.Empty(_voices.Created);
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
        _player.Play(music);
        _player.Stop(music);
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
        _player.Play(music);
        var voice = Assert.Single(_voices.Created);

        runtime.Destroy(music.Owner);
        runtime.Tick(0f);
        _player.Update();

        Assert.True(voice.Disposed);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void An_unknown_clip_is_reported_once_and_stays_silent()
    {
        _building.SetResult([Music]);
        _player.Update();
        var odd = Source("Nope", loops: false);
        _player.Play(odd);
        _player.Play(odd);
        Assert.Equal(["no sound clip named \"Nope\""], _log);
        Assert.Empty(_voices.Created);
    }

    [Fact]
    public void Clips_that_could_not_be_built_leave_the_game_silent_with_one_line()
    {
        _building.SetException(new InvalidOperationException("synth broke"));
        _player.Update();
        _player.Play(Source("Music", loops: true));
        Assert.Single(_log, l => l.Contains("synth broke") && l.Contains("silent"));
        Assert.Empty(_voices.Created);
    }

    private sealed class FakeVoices : IVoiceFactory
    {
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
        public bool Disposed { get; private set; }
        public void Play() => IsPlaying = true;
        public void Pause() => IsPlaying = false;
        public void Resume() => IsPlaying = true;
        public void Stop() => IsPlaying = false;
        public void Update(float volume) { }
        public void Dispose() => Disposed = true;
    }
}
