/*
 * Checks the frequency content of the built sounds. A pure sine first proves the PowerSpectrum
 * arithmetic against figures that can be worked out by hand; the other tests then hold named
 * clips, taken from the shared BuiltSounds fixture, to limits on their ClipFigures. xUnit makes
 * one fixture for the class, so the theory cases share it.
 */
using ReefExpress.Tools.Sounds;

namespace ReefExpress.Game.Tests.AudioSynth;

public sealed class SpectrumTests(BuiltSounds sounds) : IClassFixture<BuiltSounds>
{
    private const int Rate = 44100;

    /// <summary>
    /// A peak of 16000 is about half the 16-bit range, so the cast to short can't overflow.
    /// </summary>
    private static short[] Sine(float hz, float seconds) =>
        Enumerable.Range(0, (int)(seconds * Rate)).Select(i => (short)(16000 * MathF.Sin(2f * MathF.PI * hz * i / Rate))).ToArray();

    [Theory]
    [InlineData(100f, 1.0, 16.1)] // two octaves and a bit under the corner: 12 dB an octave
    [InlineData(1000f, 0.0, 0.0)]
    public void Finds_where_a_tone_sits_and_what_a_small_speaker_loses_of_it(float hz, double shareBelow150, double lossDb)
    {
        var spectrum = new PowerSpectrum(Sine(hz, 1f), loops: false, Rate);

        Assert.Equal(shareBelow150, spectrum.ShareBelow(150), 0.02);
        // The corner at 250 Hz is 2.5 times the 100 Hz tone: 40 × log10(2.5) is about 15.9 dB,
        // inside the 0.3 allowed around 16.1.
        Assert.Equal(lossDb, spectrum.HighpassLossDb(250), 0.3);
    }

    [Theory]
    [InlineData("BusLoop")]
    [InlineData("BusStop")]
    public void The_engine_keeps_its_voice_through_a_small_speaker(string name)
    {
        var figures = ClipFigures.Measure(sounds.ByName[name]);

        // A 3 dB loss leaves about half the energy.
        Assert.True(figures.LossThrough250HzDb <= 3.0, $"{name} loses {figures.LossThrough250HzDb:0.0} dB through a 250 Hz high-pass");
    }

    [Theory]
    [InlineData("BgMainMenu")]
    [InlineData("BgGamePlay")]
    [InlineData("BgEndless")]
    public void The_music_is_bright_up_top_not_muffled(string name)
    {
        var figures = ClipFigures.Measure(sounds.ByName[name]);

        Assert.True(figures.ShareBelow900Hz <= 0.7, $"{name} has {figures.ShareBelow900Hz:P0} of its energy under 900 Hz");
    }

    // Hats, shakers and sparkle: a share of the energy over 5 kHz (a few tenths of a percent before
    // them), but a small one, so the top glints rather than hisses.
    [Theory]
    [InlineData("BgMainMenu", 0.008, 0.04)]
    [InlineData("BgGamePlay", 0.008, 0.04)]
    [InlineData("BgEndless", 0.008, 0.04)]
    [InlineData("FishCollect", 0.01, 0.06)]
    [InlineData("FishCollect2", 0.01, 0.06)]
    [InlineData("FishCollect3", 0.01, 0.06)]
    [InlineData("Coin", 0.006, 0.06)]
    public void Music_and_pickups_carry_a_top_over_5_kHz_without_hiss(string name, double least, double most)
    {
        var figures = ClipFigures.Measure(sounds.ByName[name]);

        Assert.InRange(figures.ShareAbove5kHz, least, most);
    }
}
