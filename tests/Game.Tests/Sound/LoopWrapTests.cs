using Gearfire.Game.Sound;

namespace Gearfire.Game.Tests.Sound;

/// <summary>
/// A seamless loop sounds like the piece repeated for ever: each sample is what one pass plays
/// there plus what earlier passes are still ringing. So a one-bar loop must equal a one-shot of
/// the same note, long enough for every tail to die, folded back onto one bar.
/// </summary>
public sealed class LoopWrapTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void ALoopCarriesItsEndsTailsIntoItsStart(double echoSend, double reverbSend)
    {
        var bell = new FmBell(2, 1.5, 0.1, new Adsr(0.002, 1.5, 0, 1));
        var place = new Placement(0.5, 0.3, echoSend, reverbSend);
        var loop = Arrangement.Loop(105, 1);
        loop.Play(bell, 3.5, 0.5, 76, 1, place);
        var looped = loop.Mixdown(new Echo(0.25, 0.5, 6000, 0.8), new Reverb(0.84, 0.3, 1));

        int period = looped.Frames;
        double seconds = period / (double)SoundBank.SampleRate;
        const int folds = 4;
        var once = Arrangement.OneShot(folds * seconds, 2);
        once.Play(bell, 3.5 * 60 / 105, 0.5 * 60 / 105, 76, 1, place);
        var single = once.Mixdown(new Echo(0.25, 0.5, 6000, 0.8), new Reverb(0.84, 0.3, 1));

        Assert.Equal(folds * period, single.Frames);
        for (int c = 0; c < 2; c++)
        {
            float[] a = looped.Channel(c);
            float[] b = single.Channel(c);
            double worst = 0;
            for (int i = 0; i < period; i++)
            {
                double folded = 0;
                for (int f = 0; f < folds; f++)
                {
                    folded += b[i + (f * period)];
                }

                worst = Math.Max(worst, Math.Abs(a[i] - folded));
            }

            Assert.True(worst < 1e-4, $"channel {c} differs by {worst} from the folded one-shot");
            Assert.True(a.Take(2000).Max(Math.Abs) > 1e-3, $"channel {c}: nothing rings across the seam, so the test proves nothing");
        }
    }
}
