/*
 * Filters a signal one sample at a time, in order, since each output feeds back into the next two.
 */
namespace ReefExpress.Game.Synth;

/// <summary>Second-order filter section (direct form I), coefficients already divided by a0.</summary>
internal struct Biquad
{
    private readonly double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// The last two inputs and outputs; copying the struct forks this history, so keep one instance
    /// per signal.
    /// </summary>
    private double _x1, _x2, _y1, _y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    public double Process(double input)
    {
        double output = _b0 * input + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1) = (_x1, input);
        (_y2, _y1) = (_y1, output);
        return output;
    }
}
