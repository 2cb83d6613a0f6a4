using Torvane.Engine.Audio;
using Torvane.Engine.Mathematics;
using static Torvane.Engine.Audio.Synth;

namespace Torvane.Game.Content;

/// <summary>
/// The game's sounds, synthesised in code as 44.1 kHz mono clips and levelled to the loudness of
/// their kind (<see cref="SoundLevels"/>). Each call builds a fresh clip, so make them once and
/// share them. The loops repeat without a seam: each is built from whole cycles or rendered
/// circularly.
/// </summary>
public static class SynthClips
{
    /// <summary>Firings a second of <see cref="EngineLoop"/> at pitch 1; the scene's pitch range brings it down to an idle.</summary>
    public const int EngineFiringsPerSecond = 332;

    private static readonly (double Ratio, double Level)[] BellPartials = [(1, 1), (2, 0.35), (2.76, 0.12), (4, 0.05)];
    private static readonly (double Ratio, double Level)[] PluckPartials = [(1, 1), (2, 0.15), (3, 0.05)];
    private static readonly (double Ratio, double Level)[] PadPartials = [(1, 1), (1.003, 0.5), (2, 0.25), (3, 0.08)];
    private static readonly (double Ratio, double Level)[] SquarePartials = [(1, 1), (3, 1 / 3.0), (5, 1 / 5.0)];
    private static readonly (double Ratio, double Level)[] ReedPartials = [(1, 1), (2, 0.7), (3, 0.5), (4, 0.3), (5, 0.2), (6, 0.12)];

    /// <summary>Every clip with its kind, for whoever checks or lists them all.</summary>
    public static IReadOnlyList<(string Name, SoundKind Kind, bool Loop, Func<AudioClip> Make)> Catalogue { get; } =
    [
        (nameof(ButtonClick), SoundKind.Interface, false, ButtonClick),
        (nameof(CheckpointChime), SoundKind.Reward, false, CheckpointChime),
        (nameof(CrashHit), SoundKind.Impact, false, CrashHit),
        (nameof(Swoosh), SoundKind.Motion, false, Swoosh),
        (nameof(Coin), SoundKind.Reward, false, Coin),
        (nameof(StarPop), SoundKind.Reward, false, StarPop),
        (nameof(Fanfare), SoundKind.Reward, false, Fanfare),
        (nameof(VictoryPad), SoundKind.Music, false, VictoryPad),
        (nameof(FailSting), SoundKind.Alert, false, FailSting),
        (nameof(CameraShutter), SoundKind.Interface, false, CameraShutter),
        (nameof(GearClunk), SoundKind.Mechanical, false, GearClunk),
        (nameof(EngineLoop), SoundKind.Engine, true, EngineLoop),
        (nameof(Skid), SoundKind.Tyres, true, Skid),
        (nameof(TyreSqueal), SoundKind.Tyres, true, TyreSqueal),
        (nameof(ReverseBeeper), SoundKind.Signal, true, ReverseBeeper),
        (nameof(Horn), SoundKind.Alert, true, Horn),
        (nameof(Rain), SoundKind.Ambience, true, Rain),
        (nameof(TownAmbience), SoundKind.Ambience, true, TownAmbience),
        (nameof(CalmMusic), SoundKind.Music, true, CalmMusic),
    ];

    /// <summary>A short, soft tick for buttons.</summary>
    public static AudioClip ButtonClick()
    {
        var buffer = Buffer(0.08);
        var random = new GameRandom(11);
        Add(buffer, new Tone(0, 2000, 0.6, 0.008, 0.06));
        Add(buffer, new Tone(0, 650, 0.4, 0.012, 0.06));
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.HighPass, 2500, 0.7, SampleRate), 0, 0.02, 0.5, 0.002);
        return Finish("click", buffer, SoundLevels.Loudness(SoundKind.Interface), loop: false);
    }

    /// <summary>Two rising bell notes for passing a checkpoint.</summary>
    public static AudioClip CheckpointChime()
    {
        var buffer = Buffer(1.6);
        AddBell(buffer, new Tone(0, Note(84), 0.5, 0.3, 1.6, 0.003), BellPartials);
        AddBell(buffer, new Tone(0.11, Note(91), 0.5, 0.3, 1.5, 0.003), BellPartials);
        return Finish("checkpoint", buffer, SoundLevels.Loudness(SoundKind.Reward), loop: false);
    }

    /// <summary>
    /// A heavy hit: a thump, a crunch of darkening noise that carries the weight on small speakers,
    /// metal ringing and scattered debris, driven into a gentle saturation so it is loud without a
    /// lone spike.
    /// </summary>
    public static AudioClip CrashHit()
    {
        var buffer = Buffer(1.4);
        var random = new GameRandom(23);
        Add(buffer, new Tone(0, 55, 0.7, 0.14, 1.0, 0.001, GlideFrom: 140, GlideTime: 0.04));
        Add(buffer, new Tone(0, 430, 0.2, 0.3, 1.2));
        Add(buffer, new Tone(0, 1130, 0.14, 0.22, 1.2));
        Add(buffer, new Tone(0, 2370, 0.08, 0.15, 1.0));
        var crunch = Biquad.Create(Biquad.Kind.LowPass, 6000, 0.8, SampleRate);
        var body = Biquad.Create(Biquad.Kind.BandPass, 1400, 0.9, SampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            crunch.Tune(Biquad.Kind.LowPass, 900 + (5000 * Math.Exp(-t / 0.08)), 0.8);
            var attack = Math.Min(1, t / 0.001);
            buffer[i] += (float)(0.9 * attack * Math.Exp(-t / 0.18)) * crunch.Process(White(random));
            buffer[i] += (float)(1.2 * attack * Math.Exp(-t / 0.12)) * body.Process(White(random));
        }

        var debris = Biquad.Create(Biquad.Kind.BandPass, 3200, 2, SampleRate);
        for (var k = 0; k < 9; k++)
        {
            AddNoise(buffer, random, debris, random.Range(0.08f, 0.7f), 0.04, 0.3, 0.008);
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(1.6f * buffer[i]);
        }

        return Finish("crash", buffer, SoundLevels.Loudness(SoundKind.Impact), loop: false);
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

        return Finish("swoosh", buffer, SoundLevels.Loudness(SoundKind.Motion), loop: false);
    }

    /// <summary>A bright two-note pickup.</summary>
    public static AudioClip Coin()
    {
        var buffer = Buffer(0.75);
        AddBell(buffer, new Tone(0, Note(83), 0.5, 1.0, 0.075, 0.002), SquarePartials);
        AddBell(buffer, new Tone(0.075, Note(88), 0.5, 0.13, 0.67, 0.002), SquarePartials);
        return Finish("coin", buffer, SoundLevels.Loudness(SoundKind.Reward), loop: false);
    }

    /// <summary>A star landing: a bright bell with a quick upward flick.</summary>
    public static AudioClip StarPop()
    {
        var buffer = Buffer(0.6);
        AddBell(buffer, new Tone(0, Note(88), 0.5, 0.2, 0.55, 0.002, GlideFrom: Note(81), GlideTime: 0.02), BellPartials);
        AddBell(buffer, new Tone(0.05, Note(95), 0.25, 0.15, 0.5, 0.002), BellPartials);
        return Finish("star", buffer, SoundLevels.Loudness(SoundKind.Reward), loop: false);
    }

    /// <summary>A short victory jingle: a rising arpeggio that lands on a held major chord.</summary>
    public static AudioClip Fanfare()
    {
        var buffer = Buffer(3.0);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            AddBell(buffer, new Tone(i * 0.12, Note(run[i]), 0.35, 0.3, 0.5, 0.004), SquarePartials);
        }

        foreach (var note in (int[])[72, 76, 79, 84])
        {
            AddBell(buffer, new Tone(0.5, Note(note), 0.22, 0.5, 2.5, 0.01), PadPartials);
        }

        AddBell(buffer, new Tone(0.5, Note(48), 0.4, 0.4, 2.0, 0.006), PluckPartials);
        return Finish("fanfare", buffer, SoundLevels.Loudness(SoundKind.Reward), loop: false);
    }

    /// <summary>The level-complete screen's music: a warm major chord that swells in and dies away.</summary>
    public static AudioClip VictoryPad()
    {
        var buffer = Buffer(5.0);
        foreach (var note in (int[])[60, 64, 67, 72])
        {
            AddBell(buffer, new Tone(0, Note(note), 0.15, 1.6, 5.0, 0.8), PadPartials);
        }

        AddBell(buffer, new Tone(0, Note(48), 0.2, 1.5, 5.0, 0.6), PadPartials);
        return Finish("victory", buffer, SoundLevels.Loudness(SoundKind.Music), loop: false);
    }

    /// <summary>The level-fail sting: three falling notes and a low, sagging last one.</summary>
    public static AudioClip FailSting()
    {
        var buffer = Buffer(1.8);
        int[] fall = [67, 66, 65];
        for (var i = 0; i < fall.Length; i++)
        {
            AddBell(buffer, new Tone(i * 0.28, Note(fall[i]), 0.4, 0.35, 0.3, 0.01), ReedPartials);
        }

        AddBell(buffer, new Tone(0.84, Note(63), 0.45, 0.45, 0.95, 0.01, GlideFrom: Note(64), GlideTime: 0.4), ReedPartials);
        AddBell(buffer, new Tone(0.84, Note(40), 0.3, 0.5, 0.95, 0.01), PluckPartials);
        return Finish("fail", buffer, SoundLevels.Loudness(SoundKind.Alert), loop: false);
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
        return Finish("shutter", buffer, SoundLevels.Loudness(SoundKind.Interface), loop: false);
    }

    /// <summary>A gearbox engaging: a dull thud under a metallic clack that small speakers still carry.</summary>
    public static AudioClip GearClunk()
    {
        var buffer = Buffer(0.35);
        var random = new GameRandom(53);
        Add(buffer, new Tone(0, 75, 0.7, 0.06, 0.3, 0.001, GlideFrom: 160, GlideTime: 0.02));
        Add(buffer, new Tone(0.045, 95, 0.3, 0.05, 0.25));
        Add(buffer, new Tone(0, 3200, 0.3, 0.008, 0.05));
        Add(buffer, new Tone(0.045, 1650, 0.35, 0.02, 0.1));
        Add(buffer, new Tone(0.045, 2480, 0.2, 0.015, 0.08));
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.BandPass, 1200, 1.5, SampleRate), 0, 0.08, 0.6, 0.02);
        AddNoise(buffer, random, Biquad.Create(Biquad.Kind.BandPass, 2200, 1.2, SampleRate), 0.045, 0.06, 0.6, 0.012);
        return Finish("gear", buffer, SoundLevels.Loudness(SoundKind.Mechanical), loop: false);
    }

    /// <summary>
    /// One second of a four-cylinder engine to be looped with its pitch following the speed. At pitch
    /// 1 it fires <see cref="EngineFiringsPerSecond"/> times a second, far above a real engine, so
    /// that the low pitches the car plays it at put the firing near 40 Hz at idle while the port
    /// resonances and the intake hiss land between 200 Hz and 2 kHz, where a laptop speaker plays.
    /// Each firing is a decaying knock; the cylinders differ a little and every firing a little
    /// more. The firings and the 4-cylinder pattern fit a second exactly and the hiss is filtered
    /// circularly, so the loop joins without a seam.
    /// </summary>
    public static AudioClip EngineLoop()
    {
        ReadOnlySpan<double> cylinders = [1.0, 0.86, 0.95, 0.8];
        var buffer = Buffer(1.0);
        var random = new GameRandom(61);
        var strength = new double[EngineFiringsPerSecond];
        for (var k = 0; k < strength.Length; k++)
        {
            strength[k] = cylinders[k % cylinders.Length] * (0.88 + (0.24 * random.Value));
        }

        var hiss = new float[buffer.Length];
        for (var i = 0; i < hiss.Length; i++)
        {
            hiss[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.BandPass, 9000, 0.9, SampleRate).ProcessLoop(hiss);
        for (var i = 0; i < buffer.Length; i++)
        {
            var cycles = i * (double)EngineFiringsPerSecond / SampleRate;
            var firing = (int)cycles;
            var since = (cycles - firing) / EngineFiringsPerSecond;
            var a = strength[firing % strength.Length];
            var knock = Math.Exp(-since / 0.0009) * Math.Sin(2 * Math.PI * 2400 * since);
            var port = 0.55 * Math.Exp(-since / 0.0005) * Math.Sin(2 * Math.PI * 5300 * since);
            var body = 0.2 * Math.Sin(2 * Math.PI * cycles);
            var puff = 0.25 + Math.Exp(-since / 0.0012);
            buffer[i] = (float)((a * (knock + port)) + body + (0.5 * a * puff * hiss[i]));
        }

        return Finish("engine", buffer, SoundLevels.Loudness(SoundKind.Engine), loop: true);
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

        return Finish("skid", buffer, SoundLevels.Loudness(SoundKind.Tyres), loop: true);
    }

    /// <summary>
    /// Tyres starting to let go in a hard turn: a thinner, higher squeal than the skid, wavering
    /// slowly, over a little rubber hiss. Whole cycles in a second, so it loops cleanly.
    /// </summary>
    public static AudioClip TyreSqueal()
    {
        var buffer = Buffer(1.0);
        var random = new GameRandom(71);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.BandPass, 2600, 3, SampleRate).ProcessLoop(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            var phase = (2 * Math.PI * 1180 * t) + (40.0 / 3 * (1 - Math.Cos(2 * Math.PI * 3 * t)));
            var squeal = (0.4 * Math.Sin(phase)) + (0.15 * Math.Sin(2 * phase)) + (0.05 * Math.Sin(3 * phase));
            buffer[i] = (float)((0.5 * buffer[i]) + (squeal * (1 + (0.3 * Math.Sin(2 * Math.PI * 5 * t)))));
        }

        return Finish("squeal", buffer, SoundLevels.Loudness(SoundKind.Tyres), loop: true);
    }

    /// <summary>The reversing beeper: a clear 1.2 kHz beep twice a second.</summary>
    public static AudioClip ReverseBeeper()
    {
        var buffer = Buffer(1.0);
        foreach (var start in (double[])[0, 0.5])
        {
            Add(buffer, new Tone(start, 1200, 0.5, 10, 0.22, 0.005), wrap: true);
            Add(buffer, new Tone(start, 2400, 0.08, 10, 0.22, 0.005), wrap: true);
        }

        return Finish("reverse", buffer, SoundLevels.Loudness(SoundKind.Signal), loop: true);
    }

    /// <summary>A car horn to loop while it is held: two reedy notes a major third apart.</summary>
    public static AudioClip Horn()
    {
        var buffer = Buffer(1.0);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            var value = 0.0;
            foreach (var (ratio, level) in ReedPartials)
            {
                value += level * (Math.Sin(2 * Math.PI * 415 * ratio * t) + (0.8 * Math.Sin(2 * Math.PI * 523 * ratio * t)));
            }

            buffer[i] = (float)value;
        }

        return Finish("horn", buffer, SoundLevels.Loudness(SoundKind.Alert), loop: true);
    }

    /// <summary>
    /// Nine seconds of rain: a soft bed of low-passed noise swelling slowly, and a scatter of
    /// drops, rendered circularly so the end flows into the start.
    /// </summary>
    public static AudioClip Rain()
    {
        var buffer = Buffer(9.0);
        var random = new GameRandom(31);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.LowPass, 2800, 0.6, SampleRate).ProcessLoop(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            buffer[i] *= (float)(0.8 + (0.12 * Math.Sin(2 * Math.PI * t / 9.0)) + (0.08 * Math.Sin(2 * Math.PI * 2 * t / 9.0)));
        }

        for (var k = 0; k < 260; k++)
        {
            var start = random.Range(0f, 9f);
            Add(buffer, new Tone(start, random.Range(1800f, 5200f), random.Range(0.05f, 0.2f), 0.004, 0.03, 0.0005), wrap: true);
        }

        return Finish("rain", buffer, SoundLevels.Loudness(SoundKind.Ambience), loop: true);
    }

    /// <summary>
    /// Twelve seconds of a quiet town: a distant rumble of traffic that rises and falls, and now and
    /// then a bird, rendered circularly so the loop joins.
    /// </summary>
    public static AudioClip TownAmbience()
    {
        const double length = 12.0;
        var buffer = Buffer(length);
        var random = new GameRandom(83);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = White(random);
        }

        Biquad.Create(Biquad.Kind.BandPass, 380, 0.5, SampleRate).ProcessLoop(buffer);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Seconds(i);
            buffer[i] *= (float)(0.6 + (0.25 * Math.Sin(2 * Math.PI * t / length)) + (0.15 * Math.Sin((2 * Math.PI * 3 * t / length) + 1)));
        }

        foreach (var (start, note) in (ReadOnlySpan<(double, int)>)[(1.3, 96), (1.45, 98), (5.2, 93), (8.1, 97), (8.22, 95), (8.34, 97), (10.6, 94)])
        {
            Add(buffer, new Tone(start, Note(note), 0.06, 0.05, 0.09, 0.01, GlideFrom: Note(note - 3), GlideTime: 0.03), wrap: true);
        }

        return Finish("town", buffer, SoundLevels.Loudness(SoundKind.Ambience), loop: true);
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

        return Finish("music", buffer, SoundLevels.Loudness(SoundKind.Music), loop: true);
    }
}
