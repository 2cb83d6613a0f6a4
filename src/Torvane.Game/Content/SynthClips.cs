using Torvane.Engine.Mathematics;
using Torvane.Engine.Audio;
using static Torvane.Engine.Audio.Synth;

namespace Torvane.Game.Content;

/// <summary>
/// The game's sounds, synthesised in code as 44.1 kHz mono clips. Each call builds a fresh clip,
/// so make them once (at start-up) and share them. The loops repeat without a seam: each is built
/// from whole cycles or rendered circularly.
/// </summary>
public static class SynthClips
{
    private static readonly (double Ratio, double Level)[] BellPartials = [(1, 1), (2, 0.35), (2.76, 0.12), (4, 0.05)];
    private static readonly (double Ratio, double Level)[] PluckPartials = [(1, 1), (2, 0.15), (3, 0.05)];
    private static readonly (double Ratio, double Level)[] PadPartials = [(1, 1), (1.003, 0.5), (2, 0.25), (3, 0.08)];
    private static readonly (double Ratio, double Level)[] SquarePartials = [(1, 1), (3, 1 / 3.0), (5, 1 / 5.0)];

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var buffer = Buffer(0.06);
        var random = new GameRandom(11);
        Add(buffer, new Tone(0, 2000, 0.6, 0.008, 0.06));
        Add(buffer, new Tone(0, 650, 0.4, 0.015, 0.06));
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.HighPass, 2500, 0.7, SampleRate), 0, 0.02, 0.5, 0.002);
        return Finish("click", buffer, 0.45f, loop: false);
    }

    /// <summary>Two rising bell notes for passing a checkpoint.</summary>
    public static AudioClip CheckpointChime()
    {
        var buffer = Buffer(1.0);
        AddBell(buffer, new Tone(0, Note(84), 0.5, 0.35, 0.9, 0.003), BellPartials);
        AddBell(buffer, new Tone(0.11, Note(91), 0.5, 0.35, 0.89, 0.003), BellPartials);
        return Finish("checkpoint", buffer, 0.7f, loop: false);
    }

    /// <summary>A heavy hit: a low thump, a burst of darkening noise, metal ringing and a little debris.</summary>
    public static AudioClip CrashHit()
    {
        var buffer = Buffer(0.9);
        var random = new GameRandom(23);
        Add(buffer, new Tone(0, 45, 1.0, 0.18, 0.9, 0.001, GlideFrom: 120, GlideTime: 0.05));
        Add(buffer, new Tone(0, 430, 0.15, 0.25, 0.9));
        Add(buffer, new Tone(0, 1130, 0.1, 0.18, 0.9));
        Add(buffer, new Tone(0, 2370, 0.06, 0.12, 0.9));
        var filter = Biquad.Create(Biquad.Kind.LowPass, 5600, 0.8, SampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            filter.Tune(Biquad.Kind.LowPass, 600 + (5000 * Math.Exp(-t / 0.05)), 0.8);
            buffer[i] += (float)(0.9 * Math.Min(1, t / 0.001) * Math.Exp(-t / 0.15)) * filter.Process(White(random));
        }

        var debris = Biquad.Create(Biquad.Kind.BandPass, 3000, 2, SampleRate);
        for (var k = 0; k < 6; k++)
        {
            AddNoise(buffer, random, debris, random.Range(0.08f, 0.45f), 0.03, 0.25, 0.006);
        }

        return Finish("crash", buffer, 0.85f, loop: false);
    }

    /// <summary>Air rushing past: band-passed noise sweeping up and back down.</summary>
    public static AudioClip Swoosh()
    {
        const double length = 0.5;
        var buffer = Buffer(length);
        var random = new GameRandom(37);
        var filter = Biquad.Create(Biquad.Kind.BandPass, 300, 1.2, SampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            // Skewed so the rush peaks at 40 % of the way, which reads as something passing by.
            var x = Seconds(i) / length;
            var shape = Math.Sin(Math.PI * Math.Pow(x, 0.75));
            filter.Tune(Biquad.Kind.BandPass, 400 + (2100 * shape * shape), 1.2);
            buffer[i] = (float)(shape * shape) * filter.Process(White(random));
        }

        return Finish("swoosh", buffer, 0.55f, loop: false);
    }

    /// <summary>A bright two-note pickup.</summary>
    public static AudioClip Coin()
    {
        var buffer = Buffer(0.45);
        AddBell(buffer, new Tone(0, Note(83), 0.5, 1.0, 0.075, 0.002), SquarePartials);
        AddBell(buffer, new Tone(0.075, Note(88), 0.5, 0.15, 0.37, 0.002), SquarePartials);
        return Finish("coin", buffer, 0.4f, loop: false);
    }

    /// <summary>A star landing: a bright bell with a quick upward flick.</summary>
    public static AudioClip StarPop()
    {
        var buffer = Buffer(0.6);
        AddBell(buffer, new Tone(0, Note(88), 0.5, 0.25, 0.55, 0.002, GlideFrom: Note(81), GlideTime: 0.02), BellPartials);
        AddBell(buffer, new Tone(0.05, Note(95), 0.25, 0.18, 0.5, 0.002), BellPartials);
        return Finish("star", buffer, 0.5f, loop: false);
    }

    /// <summary>A short victory jingle: a rising arpeggio that lands on a held major chord.</summary>
    public static AudioClip Fanfare()
    {
        var buffer = Buffer(2.2);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            AddBell(buffer, new Tone(i * 0.12, Note(run[i]), 0.35, 0.3, 0.5, 0.004), SquarePartials);
        }

        foreach (var note in (int[])[72, 76, 79, 84])
        {
            AddBell(buffer, new Tone(0.5, Note(note), 0.22, 0.7, 1.7, 0.01), PadPartials);
        }

        AddBell(buffer, new Tone(0.5, Note(48), 0.4, 0.5, 1.5, 0.006), PluckPartials);
        return Finish("fanfare", buffer, 0.6f, loop: false);
    }

    /// <summary>A camera shutter: two mechanical clicks with a brief whirr between.</summary>
    public static AudioClip CameraShutter()
    {
        var buffer = Buffer(0.25);
        var random = new GameRandom(41);
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.HighPass, 3000, 0.7, SampleRate), 0, 0.03, 1.0, 0.004);
        Add(buffer, new Tone(0, 1700, 0.3, 0.01, 0.05));
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.BandPass, 900, 2, SampleRate), 0.01, 0.07, 0.12, 1.0, 0.01);
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.HighPass, 2500, 0.7, SampleRate), 0.085, 0.04, 0.8, 0.006);
        Add(buffer, new Tone(0.085, 1200, 0.35, 0.015, 0.08));
        return Finish("shutter", buffer, 0.8f, loop: false);
    }

    /// <summary>A gearbox engaging: a dull thud with a small metallic click.</summary>
    public static AudioClip GearClunk()
    {
        var buffer = Buffer(0.3);
        var random = new GameRandom(53);
        Add(buffer, new Tone(0, 75, 1.0, 0.07, 0.3, 0.001, GlideFrom: 160, GlideTime: 0.02));
        Add(buffer, new Tone(0.045, 95, 0.4, 0.05, 0.25));
        Add(buffer, new Tone(0, 3200, 0.25, 0.008, 0.05));
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.BandPass, 1200, 1.5, SampleRate), 0, 0.08, 0.5, 0.02);
        return Finish("gear", buffer, 0.7f, loop: false);
    }

    /// <summary>
    /// A one-second engine drone at idle, to be looped with its pitch following the speed. Every
    /// component has a whole number of cycles per second, so the loop joins exactly.
    /// </summary>
    public static AudioClip EngineHum()
    {
        ReadOnlySpan<double> harmonics = [1, 0.6, 0.45, 0.3, 0.2, 0.15, 0.1, 0.07];
        var buffer = Buffer(1.0);
        var random = new GameRandom(61);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            var value = 0.35 * Math.Sin(2 * Math.PI * 27 * t);
            for (var h = 0; h < harmonics.Length; h++)
            {
                value += harmonics[h] * Math.Sin(2 * Math.PI * 54 * (h + 1) * t);
            }

            buffer[i] = (float)(value * (1 + (0.15 * Math.Sin(2 * Math.PI * 9 * t))));
        }

        var rumble = new float[buffer.Length];
        for (var i = 0; i < rumble.Length; i++)
        {
            rumble[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.LowPass, 300, 0.7, SampleRate).ProcessLoop(rumble);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] += 0.6f * rumble[i];
        }

        return Finish("engine", buffer, 0.6f, loop: true);
    }

    /// <summary>A one-second tyre skid to loop: band-passed noise with a wavering squeal.</summary>
    public static AudioClip Skid()
    {
        var buffer = Buffer(1.0);
        var random = new GameRandom(67);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.BandPass, 1800, 1.2, SampleRate).ProcessLoop(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            // 760 Hz wavering by 15 Hz six times a second: the phase comes back to a whole cycle at one second.
            var t = Seconds(i);
            var phase = (2 * Math.PI * 760 * t) + (15.0 / 6 * (1 - Math.Cos(2 * Math.PI * 6 * t)));
            var squeal = (0.35 * Math.Sin(phase)) + (0.1 * Math.Sin(2 * phase));
            buffer[i] = (float)((buffer[i] + squeal) * (1 + (0.25 * Math.Sin(2 * Math.PI * 7 * t))));
        }

        return Finish("skid", buffer, 0.5f, loop: true);
    }

    /// <summary>
    /// Sixteen seconds of calm background music (eight bars at 120 beats a minute: pad chords, a
    /// soft bass and a plucked melody), rendered circularly so the end flows into the start.
    /// </summary>
    public static AudioClip CalmMusic()
    {
        const double bar = 2.0;
        const double beat = bar / 4;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [62, 65, 69], [55, 59, 62]];
        int[] bass = [48, 45, 41, 43, 48, 45, 50, 43];
        (int Bar, double Beat, int Note)[] melody =
        [
            (0, 0, 76), (0, 1, 79), (0, 2, 84),
            (1, 0, 81), (1, 1, 79), (1, 2, 76), (1, 3, 74),
            (2, 0, 72), (2, 1, 74), (2, 2, 81),
            (3, 0, 79), (3, 1.5, 74), (3, 2, 79), (3, 3, 74),
            (4, 0, 76), (4, 0.5, 79), (4, 1, 81), (4, 2, 79),
            (5, 0, 76), (5, 1, 72), (5, 2, 76), (5, 3, 81),
            (6, 0, 84), (6, 1, 81), (6, 2, 77), (6, 3, 74),
            (7, 0, 79), (7, 2, 74),
        ];

        var buffer = Buffer(bar * chords.Length);
        for (var b = 0; b < chords.Length; b++)
        {
            foreach (var note in chords[b])
            {
                AddBell(buffer, new Tone(b * bar, Note(note), 0.12, 6, bar + 0.3, 0.25), PadPartials, wrap: true);
            }

            for (var half = 0; half < 2; half++)
            {
                AddBell(buffer, new Tone((b * bar) + (half * 2 * beat), Note(bass[b]), 0.3, 0.5, 0.9, 0.01), PluckPartials, wrap: true);
            }
        }

        foreach (var (b, onBeat, note) in melody)
        {
            AddBell(buffer, new Tone((b * bar) + (onBeat * beat), Note(note), 0.22, 0.4, 0.9, 0.005), PluckPartials, wrap: true);
        }

        return Finish("music", buffer, 0.5f, loop: true);
    }
}
