using Torvane.Engine.Input;
using Torvane.Game.Level;
using Torvane.Game.Scenes;
using Torvane.Game.Session;

namespace Torvane.Game.Tests.Level;

/// <summary>Level 1 driven the way a desktop player drives it: keys and a gamepad through the input layer.</summary>
public sealed class DesktopDrivingTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly LevelScenePlay _play = new(1);

    public void Dispose() => _play.Dispose();

    private TimeScript Stopwatch => _play.Object(LevelSceneUi.TimeName).GetComponent<TimeScript>()!;

    private bool ControlsShown => _play.Object(LevelSceneUi.GameUIName).ActiveSelf;

    [Fact]
    public void Up_held_from_the_start_starts_the_stopwatch_on_the_frame_the_pedals_appear()
    {
        _play.Host.Press(Key.Up);
        while (!ControlsShown)
        {
            Assert.Equal(0f, Stopwatch.gameTime);
            _play.Host.Step();
        }

        _play.Host.Step(60);
        Assert.InRange(Stopwatch.gameTime, (60 * Frame) - 1e-4f, (61 * Frame) + 1e-4f);
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.1f, false)]
    public void A_gamepad_trigger_past_the_dead_zone_starts_the_stopwatch_on_its_frame(float trigger, bool starts)
    {
        while (!ControlsShown)
        {
            _play.Host.Step();
        }

        _play.Host.Step(30);
        Assert.Equal(0f, Stopwatch.gameTime);
        _play.World.Input.SetAxisAnalog("Vertical", trigger);
        _play.Host.Step(60);
        if (starts)
        {
            Assert.InRange(Stopwatch.gameTime, (59 * Frame) - 1e-4f, (60 * Frame) + 1e-4f);
        }
        else
        {
            Assert.Equal(0f, Stopwatch.gameTime);
        }
    }
}
