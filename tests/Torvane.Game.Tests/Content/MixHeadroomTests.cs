/*
 * Mixes loops, a chime and two crashes through a headless backend into an in-memory WAV, then
 * checks the peak of the recorded samples. The loops start first and run for half a second, so the
 * one-shots land on a mix already sounding.
 */
using System.Runtime.InteropServices;
using Torvane.Engine.Audio;
using Torvane.Game.Content;

namespace Torvane.Game.Tests.Content;

public sealed class MixHeadroomTests
{
    [Fact]
    public void The_engine_at_full_throttle_with_the_horn_a_chime_and_two_crashes_stays_under_full_scale()
    {
        using var backend = new HeadlessAudioBackend();
        var tape = new MemoryStream();
        backend.Recording = new WavWriter(tape, backend.SampleRate);
        backend.CreateVoice(SynthClips.EngineLoop(), new VoiceSettings(1f, 0.8f, true, false), 0);
        backend.CreateVoice(SynthClips.Horn(), new VoiceSettings(1f, 1f, true, false), 0);
        backend.CreateVoice(SynthClips.Skid(), new VoiceSettings(1f, 1f, true, false), 0);
        backend.Update(0.5);
        var crash = SynthClips.CrashHit();
        backend.CreateVoice(SynthClips.CheckpointChime(), new VoiceSettings(1f, 1f, false, false), 0);
        backend.CreateVoice(crash, new VoiceSettings(1f, 1f, false, false, -0.5f), 0);
        backend.Update(0.05);
        backend.CreateVoice(crash, new VoiceSettings(1f, 0.9f, false, false, 0.5f), 0);
        backend.Update(1.5);
        // Closing the writer completes the recording before it is read; ToArray still works on a
        // closed MemoryStream.
        backend.Recording.Dispose();

        // Skips the 44 header bytes and reads the rest as 32-bit float samples.
        var mix = MemoryMarshal.Cast<byte, float>(tape.ToArray().AsSpan(44)).ToArray();
        var peak = mix.Max(Math.Abs);

        // The lower bound fails a silent or far too quiet mix, which the upper bound alone would
        // let through.
        Assert.InRange(peak, 0.6f, 0.99f);
        Assert.DoesNotContain(mix, s => !float.IsFinite(s));
    }
}
