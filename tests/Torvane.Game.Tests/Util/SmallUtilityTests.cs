/*
 * Covers the frame rate readout, its F3 toggle and the slide-in animation, each in its own
 * headless host. Components are added inside Build or by a scene load, and the host is then
 * stepped by frames or seconds so that results follow simulated time, not the machine's speed.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Input;
using Torvane.Engine.UI;
using Torvane.Game.Util;

namespace Torvane.Game.Tests.Util;

public sealed class SmallUtilityTests
{
    [Fact]
    public void The_frame_rate_readout_updates_about_twice_a_second_with_the_average_rate()
    {
        // Sixty frames of a thirtieth of a second make two simulated seconds.
        using var host = new HeadlessHost { FrameSeconds = 1.0 / 30.0 };
        Text text = null!;
        host.Build(w =>
        {
            var readout = new GameObject(w, "Readout");
            text = readout.AddComponent<Text>();
            readout.AddComponent<HUDFPS>();
        });

        var updates = 0;
        var last = text.Value;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // Counts changes of the text, not refreshes. At a steady rate later refreshes write
            // the same string, so the count stays at one or two even though several refreshes fall
            // within the two seconds.
            if (text.Value != last)
            {
                updates++;
                last = text.Value;
            }
        }

        Assert.InRange(updates, 1, 2);
        Assert.Equal("30.00 FPS", text.Value);
    }

    [Fact]
    public void Without_a_text_the_frame_rate_readout_says_so_and_switches_itself_off()
    {
        using var host = new HeadlessHost();
        HUDFPS fps = null!;
        host.Build(w => fps = new GameObject(w, "Bare").AddComponent<HUDFPS>());
        host.Step();

        Assert.False(fps.Enabled);
        Assert.True(host.LogContains("HUDFPS needs a text component"));
    }

    [Fact]
    public void F3_shows_and_hides_the_readout_which_outlives_scene_loads()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("A", w => _ = new GameObject(w, "a"));
        host.World.Scenes.Register("B", w => _ = new GameObject(w, "b"));
        // Subscribed before the first load, so the readout already exists after scene A. It runs
        // again for scene B, where it must find the existing one and not add a second.
        host.World.Scenes.SceneLoaded += _ => FrameRateReadout.EnsureExists(host.World);
        host.World.Scenes.LoadSceneNow("A");
        var readout = host.World.Find(FrameRateReadout.Name)!.Transform.GetChild(0).GameObject;
        Assert.False(readout.ActiveSelf);

        host.Tap(Key.F3);
        Assert.True(readout.ActiveSelf);
        host.World.Scenes.LoadSceneNow("B");
        host.Step();
        Assert.Single(host.World.Objects, o => o.Name == FrameRateReadout.Name);
        // The reference was taken in scene A, so its reaction to the key in scene B shows that the
        // same object survived the load.
        host.Tap(Key.F3);
        Assert.False(readout.ActiveSelf);
    }

    [Fact]
    public void The_slide_in_moves_the_object_to_its_place_after_its_delay()
    {
        using var host = new HeadlessHost();
        GameObject panel = null!;
        host.Build(w =>
        {
            panel = new GameObject(w, "Panel");
            var slide = panel.AddComponent<AnimationScript>();
            slide.destinationPos = new Vector3(0f, 5f, 0f);
            slide.time = 0.5f;
            slide.delay = 0.5f;
        });

        // 0.45 seconds is still inside the delay of 0.5. The next 0.6 bring the total to 1.05,
        // just past delay plus travel time, 0.5 + 0.5 = 1, when the panel must sit exactly on its
        // destination.
        host.StepSeconds(0.45);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        host.StepSeconds(0.6);
        Assert.Equal(new Vector3(0f, 5f, 0f), panel.Transform.LocalPosition);
    }
}
