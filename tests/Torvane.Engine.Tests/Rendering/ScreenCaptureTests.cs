/*
 * Checks how a world's screen capture turns the current frame into a texture, using a headless
 * host. The picture comes from the FrameReader delegate when a test sets one. With no reader set
 * by the test, or with one that throws, the caller still gets a picture sized from the screen
 * instead of an exception. One test goes through a routine: Shooter starts it, waits for the end
 * of the frame, captures, and hands the texture to its Done callback.
 */
using Torvane.Engine.Mathematics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public class ScreenCaptureTests
{
    [Fact]
    public void Headless_a_capture_is_a_black_picture_of_the_screen_size()
    {
        using var host = new HeadlessHost();
        host.World.Screen.Resize(320, 200);

        var frame = ScreenCapture.Of(host.World).CaptureFrame();

        Assert.Equal((320, 200, TextureFormat.Rgb24), (frame.Width, frame.Height, frame.Format));
        Assert.Equal(Color.Black, frame.GetPixel(160, 100));
    }

    [Fact]
    public void A_routine_waiting_for_the_end_of_the_frame_gets_what_the_host_reads_back()
    {
        using var host = new HeadlessHost();
        var drawn = new Texture2D(4, 4, TextureFormat.Rgb24);
        var capture = ScreenCapture.Of(host.World);
        capture.FrameReader = () => drawn;
        Texture2D? captured = null;
        host.Build(world => new GameObject(world, "Shooter").AddComponent<Shooter>().Done = t => captured = t);

        // The routine resumes at the end of a frame, so nothing is captured until the host steps.
        host.Step(2);

        Assert.Same(drawn, captured);
    }

    [Fact]
    public void A_failing_reader_is_logged_and_gives_a_blank_picture()
    {
        using var host = new HeadlessHost();
        ScreenCapture.Of(host.World).FrameReader = () => throw new InvalidOperationException("no GL context");

        var frame = ScreenCapture.Of(host.World).CaptureFrame();

        Assert.Equal(host.World.Screen.Width, frame.Width);
        Assert.True(host.LogContains("no GL context"));
    }

    private sealed class Shooter : Behaviour
    {
        public Action<Texture2D>? Done { get; set; }

        protected override void Start() => StartRoutine(Shoot());

        private IEnumerator<Wait> Shoot()
        {
            yield return Wait.EndOfFrame;
            Done?.Invoke(ScreenCapture.Of(World).CaptureFrame());
        }
    }
}
