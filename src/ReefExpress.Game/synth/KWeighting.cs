namespace ReefExpress.Game.Synth;

/// <summary>
/// The pre-filter of broadcast loudness meters: a high shelf (+4 dB above about 1.7 kHz, for the
/// head's effect on what reaches the ear) then a high-pass near 38 Hz (low notes sound quieter than
/// their energy). Designed for our sample rate by the bilinear transform.
/// </summary>
internal struct KWeighting
{
    private const double ShelfHz = 1681.974450955533;
    private const double ShelfGainDb = 3.999843853973347;
    private const double ShelfQ = 0.7071752369554196;
    private const double HighpassHz = 38.13547087602444;
    private const double HighpassQ = 0.5003270373238773;

    private Biquad _shelf;
    private Biquad _highpass;

    public static KWeighting Create(int sampleRate = SampleClock.Rate) => new()
    {
        _shelf = Shelf(sampleRate),
        _highpass = Highpass(sampleRate),
    };

    public double Process(double sample) => _highpass.Process(_shelf.Process(sample));

    private static Biquad Shelf(int rate)
    {
        double k = Math.Tan(Math.PI * ShelfHz / rate);
        double high = Math.Pow(10, ShelfGainDb / 20);
        double band = Math.Pow(high, 0.4996667741545416);
        double a0 = 1 + k / ShelfQ + k * k;
        return new Biquad(
            (high + band * k / ShelfQ + k * k) / a0,
            2 * (k * k - high) / a0,
            (high - band * k / ShelfQ + k * k) / a0,
            2 * (k * k - 1) / a0,
            (1 - k / ShelfQ + k * k) / a0);
    }

    private static Biquad Highpass(int rate)
    {
        double k = Math.Tan(Math.PI * HighpassHz / rate);
        double a0 = 1 + k / HighpassQ + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / HighpassQ + k * k) / a0);
    }
}
