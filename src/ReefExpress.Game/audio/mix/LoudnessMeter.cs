using ReefExpress.Game.Synth;

namespace ReefExpress.Game.Audio.Mix;

/// <summary>
/// A broadcast loudness meter (ITU-R BS.1770): each channel K-weighted, mean squares over 400 ms
/// blocks every 100 ms, summed over the channels; integrated loudness over the blocks above the
/// absolute gate (-70 LUFS) and then above the relative gate (10 LU under the first result). True
/// peak by four times oversampling. Fed interleaved float frames in any sizes.
/// </summary>
public sealed class LoudnessMeter
{
    public const double AbsoluteGateLufs = -70;
    public const double RelativeGateLu = -10;
    private const int QuartersPerBlock = 4;

    private readonly int _channels;
    private readonly KWeighting[] _weighting;
    private readonly Oversampler[] _oversamplers;
    private readonly int _quarterFrames;
    private readonly List<double> _quarters = new();
    private readonly List<float> _quarterPeaks = new();
    private double _quarterEnergy;
    private float _quarterPeak;
    private int _quarterFilled;
    private float _truePeak;
    private float _samplePeak;
    private readonly bool _findTruePeak;

    /// <param name="truePeak">Also find the true peak (four times oversampled); loudness alone is quicker.</param>
    public LoudnessMeter(int channels, int sampleRate, bool truePeak = true)
    {
        _findTruePeak = truePeak;
        _channels = channels;
        SampleRate = sampleRate;
        _weighting = new KWeighting[channels];
        _oversamplers = new Oversampler[channels];
        for (int c = 0; c < channels; c++)
        {
            _weighting[c] = KWeighting.Create(sampleRate);
            _oversamplers[c] = new Oversampler();
        }
        _quarterFrames = sampleRate / 10;
    }

    public int SampleRate { get; }
    public long Frames { get; private set; }
    public double Seconds => Frames / (double)SampleRate;

    public void Add(ReadOnlySpan<float> interleaved)
    {
        for (int i = 0; i + _channels <= interleaved.Length; i += _channels)
        {
            double energy = 0;
            for (int c = 0; c < _channels; c++)
            {
                float x = interleaved[i + c];
                double k = _weighting[c].Process(x);
                energy += k * k;
                if (_findTruePeak) _truePeak = MathF.Max(_truePeak, _oversamplers[c].Push(x, _truePeak));
                _truePeak = MathF.Max(_truePeak, MathF.Abs(x));
                _samplePeak = MathF.Max(_samplePeak, MathF.Abs(x));
                _quarterPeak = MathF.Max(_quarterPeak, MathF.Abs(x));
            }
            _quarterEnergy += energy;
            Frames++;
            if (++_quarterFilled == _quarterFrames)
            {
                _quarters.Add(_quarterEnergy / _quarterFrames);
                _quarterPeaks.Add(_quarterPeak);
                _quarterEnergy = 0;
                _quarterPeak = 0f;
                _quarterFilled = 0;
            }
        }
    }

    /// <summary>Integrated loudness in LUFS; negative infinity for silence or under 400 ms.</summary>
    public double IntegratedLufs
    {
        get
        {
            var blocks = BlockLoudness();
            double ungated = MeanLoudness(blocks, AbsoluteGateLufs);
            if (double.IsNegativeInfinity(ungated)) return ungated;
            return MeanLoudness(blocks, Math.Max(AbsoluteGateLufs, ungated + RelativeGateLu));
        }
    }

    /// <summary>The loudest 400 ms block, in LUFS.</summary>
    public double LoudestMomentaryLufs
    {
        get
        {
            double loudest = double.NegativeInfinity;
            foreach (double block in BlockLoudness()) loudest = Math.Max(loudest, block);
            return loudest;
        }
    }

    public double TruePeakDbtp => Decibels(_truePeak);
    public double SamplePeakDbfs => Decibels(_samplePeak);

    /// <summary>The 100 ms windows measured so far, and how many of them peak over <paramref name="dbfs"/>.</summary>
    public (int Windows, int Over) WindowsPeakingOver(double dbfs)
    {
        double level = Math.Pow(10, dbfs / 20);
        int over = 0;
        foreach (float peak in _quarterPeaks)
            if (peak > level) over++;
        return (_quarterPeaks.Count, over);
    }

    private List<double> BlockLoudness()
    {
        var blocks = new List<double>(Math.Max(0, _quarters.Count - QuartersPerBlock + 1));
        for (int end = QuartersPerBlock; end <= _quarters.Count; end++)
        {
            double sum = 0;
            for (int q = end - QuartersPerBlock; q < end; q++) sum += _quarters[q];
            blocks.Add(Lufs(sum / QuartersPerBlock));
        }
        return blocks;
    }

    private static double MeanLoudness(List<double> blocks, double gate)
    {
        double sum = 0;
        int count = 0;
        foreach (double block in blocks)
        {
            if (block <= gate) continue;
            sum += Math.Pow(10, (block + 0.691) / 10);
            count++;
        }
        return count == 0 ? double.NegativeInfinity : Lufs(sum / count);
    }

    private static double Lufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    private static double Decibels(float level) => level <= 0f ? double.NegativeInfinity : 20 * Math.Log10(level);
}
