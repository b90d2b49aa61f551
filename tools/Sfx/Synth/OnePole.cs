namespace Tonguelash.Tools.Sfx.Synth;

/// <summary>A one-pole low-pass filter; its high-pass is the input minus the low-passed signal.</summary>
public sealed class OnePole
{
    private double _y;

    public double LowPass(double x, double cutoffHz, int sampleRate)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoffHz / sampleRate);
        _y += a * (x - _y);
        return _y;
    }

    public double HighPass(double x, double cutoffHz, int sampleRate) => x - LowPass(x, cutoffHz, sampleRate);
}
