/*
 * Checks the toast queue by advancing its clock by hand, then once through a world's ToastSystem.
 * Show queues a message, Advance spends time on the current one and moves on to the next, and
 * CurrentText, Waiting and Alpha expose the result.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class ToastsTests
{
    private readonly Toasts _toasts = new();

    [Fact]
    public void Toasts_show_one_after_another_for_two_seconds_each()
    {
        _toasts.Show("first");
        _toasts.Show("second");

        Assert.Equal("first", _toasts.CurrentText);
        Assert.Equal(1, _toasts.Waiting);

        _toasts.Advance(1.9f);
        Assert.Equal("first", _toasts.CurrentText);

        _toasts.Advance(0.2f);
        Assert.Equal("second", _toasts.CurrentText);

        // The second toast began with 0.1 s carried over from 2.1, so 1.95 more makes 2.05 and
        // ends it. Without the carry it would still be showing.
        _toasts.Advance(1.95f);
        Assert.Null(_toasts.CurrentText);
        Assert.Equal(0f, _toasts.Alpha);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.85f, 0.5f)]
    public void A_toast_fades_in_and_out_at_its_ends(float after, float alpha)
    {
        _toasts.Show("saved");
        _toasts.Advance(after);

        Assert.Equal(alpha, _toasts.Alpha, 1e-4f);
    }

    [Fact]
    public void A_long_stall_passes_its_leftover_time_on_to_the_next_toasts()
    {
        _toasts.Show("a");
        _toasts.Show("b");
        _toasts.Show("c");

        // Two toasts use 4 s, leaving "c" at 0.5 s; 1.5 more reaches exactly 2, which already
        // counts as over.
        _toasts.Advance(4.5f);

        Assert.Equal("c", _toasts.CurrentText);
        _toasts.Advance(1.5f);
        Assert.Null(_toasts.CurrentText);
    }

    [Fact]
    public void Repeating_the_message_still_on_screen_or_waiting_adds_nothing()
    {
        _toasts.Show("No connection");
        _toasts.Show("No connection");
        _toasts.Show("Copied");
        _toasts.Show("Copied");
        _toasts.Show("");
        _toasts.Show(null);
        Assert.Equal(1, _toasts.Waiting);

        // Both toasts have ended by 4.1 s, so the same text is accepted again and starts at alpha
        // 0.
        _toasts.Advance(4.1f);
        _toasts.Show("Copied");
        Assert.Equal("Copied", _toasts.CurrentText);
        Assert.Equal(0f, _toasts.Alpha);
    }

    [Fact]
    public void The_world_system_runs_toasts_on_real_time_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var toasts = ToastSystem.Of(host.World);
        host.World.Time.Scale = 0f;
        toasts.Show("Paused");

        host.StepSeconds(1);
        Assert.Equal("Paused", toasts.CurrentText);
        Assert.Equal(1f, toasts.Alpha);

        host.StepSeconds(1.1);
        Assert.Null(toasts.CurrentText);
        Assert.Same(toasts, ToastSystem.Of(host.World));
    }
}
