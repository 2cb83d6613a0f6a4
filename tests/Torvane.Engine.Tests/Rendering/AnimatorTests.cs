/*
 * Tests animators that map named boolean parameters to effects run once per frame. Each test adds
 * an animator to a headless host with a fixed frame length, binds an effect, sets the parameter
 * and steps the host, so the expected values follow from frames times seconds.
 */
using Torvane.Engine.Mathematics;
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static Animator AddAnimator(HeadlessHost host)
    {
        // Assigned inside the Build callback, so the return relies on Build having run it by then.
        Animator? animator = null;
        host.Build(world => animator = new GameObject(world, "Animated").AddComponent<Animator>());
        return animator!;
    }

    [Fact]
    public void Parameters_read_back_and_unknown_ones_are_false()
    {
        using var host = new HeadlessHost();
        var animator = AddAnimator(host);

        animator.SetBool("Open", true);
        animator.SetBool("Lit", false);

        Assert.True(animator.GetBool("Open"));
        Assert.False(animator.GetBool("Lit"));
        Assert.False(animator.GetBool("Never set"));
    }

    [Fact]
    public void Each_frame_runs_the_bound_effects_with_their_parameter_and_scaled_time()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.2 };
        var animator = AddAnimator(host);
        var seen = new List<(bool, float)>();
        animator.Bind("Open", (on, dt) => seen.Add((on, dt)));
        host.Step();

        animator.SetBool("Open", true);
        host.World.Time.Scale = 0.5f;
        host.Step();

        // The unset parameter reaches the effect as false with the full 0.2 s; at half scale the
        // next frame passes 0.1 s.
        Assert.Equal([(false, 0.2f), (true, 0.1f)], seen);
    }

    [Fact]
    public void A_fade_moves_alpha_toward_its_target_over_the_time_given()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.1 };
        var animator = AddAnimator(host);
        var material = new Material { Color = Color.White.WithAlpha(0f) };
        animator.Bind("Shown", AnimatorEffects.Fade(material, seconds: 1f));
        animator.SetBool("Shown", true);

        // Five frames of 0.1 s cover half of the one-second fade. The next ten would overshoot to
        // 1.5, so an exact 1 shows that alpha stops at its target.
        host.Step(5);
        var halfway = material.Color.A;
        host.Step(10);
        var shown = material.Color.A;
        animator.SetBool("Shown", false);
        host.Step(10);

        Assert.Equal(0.5f, halfway, 3);
        Assert.Equal(1f, shown);
        Assert.Equal(0f, material.Color.A);
    }

    [Fact]
    public void A_texture_scroll_runs_only_while_its_parameter_is_true()
    {
        using var host = new HeadlessHost { FrameSeconds = 0.25 };
        var animator = AddAnimator(host);
        var material = new Material();
        animator.Bind("Guiding", AnimatorEffects.TextureScroll(material, new Vector2(0f, 0.2f)));

        // One second passes with the parameter unset and must leave the offset at zero; then two
        // frames of 0.25 s at 0.2 per second give 0.1.
        host.Step(4);
        var idle = material.TextureOffset;
        animator.SetBool("Guiding", true);
        host.Step(2);

        Assert.Equal(Vector2.Zero, idle);
        Assert.Equal(0.1f, material.TextureOffset.Y, 4);
    }
}
