/*
 * Plays named states on a StateAnimator attached to the fixture's box and checks the box's scale,
 * position and rotation as frames pass. Build makes the host, the fixture and an animator with
 * four states, and each test then alternates Play calls with RunFor to reach a known moment.
 * Motion rows supply the expected values for the timing theory, while the facts cover switching
 * states, unknown names and destruction.
 */
using System.Numerics;
using Zelt.Engine.Testing;

namespace Zelt.Engine.Tests.Tweens;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because the tweens,
/// time scale and log these tests touch are reached through shared engine state.
/// </summary>
[Collection("Engine statics")]
public sealed class StateAnimatorTests
{
    private static readonly Vector2 rest = new(5, 7);

    /// <summary>
    /// The rest position is set before the animator is added, so it is the pose that later states
    /// are measured from and returned to. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, TweenFixture F, StateAnimator Animator) Build()
    {
        var host = new TestHost();
        var f = new TweenFixture();
        f.Rt.AnchoredPosition = rest;
        var animator = f.Box.AddComponent<StateAnimator>()
            .AddState(new AnimatorState("Nudge", AnimatedProperty.Scale, new Vector2(1.2f, 1.2f), 0.5f, Loop: true, Ease.Linear))
            .AddState(new AnimatorState("Slide", AnimatedProperty.Position, new Vector2(0, 40), 0.5f, Ease: Ease.Linear))
            .AddState(new AnimatorState("Tilt", AnimatedProperty.Rotation, new Vector2(30, 0), 0.5f, Ease: Ease.Linear))
            .AddState(new AnimatorState("Idle", AnimatedProperty.Scale, Vector2.One));
        return (host, f, animator);
    }

    public sealed record Motion(string State, Func<TweenFixture, float> Read, float AtRest, float Half, float End, bool Loops)
    {
        public override string ToString() => State;
    }

    /// <summary>
    /// Expected values are offsets from rest for position: Slide adds 40 to a resting y of 7, so it
    /// reads 27 halfway and 47 at the end. Scale and rotation rows give the value itself.
    /// </summary>
    public static TheoryData<Motion> Motions() => new()
    {
        new("Nudge", f => f.Rt.LocalScale.X, 1f, 1.1f, 1.2f, Loops: true),
        new("Slide", f => f.Rt.AnchoredPosition.Y, rest.Y, rest.Y + 20, rest.Y + 40, Loops: false),
        new("Tilt", f => f.Rt.Rotation, 0f, 15f, 30f, Loops: false),
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void A_state_moves_from_rest_and_a_looping_one_comes_back_while_a_one_shot_stays(Motion m)
    {
        var (host, f, animator) = Build();
        using var _ = host;
        animator.Play(m.State);
        host.RunFor(0.25f);
        Assert.Equal(m.Half, m.Read(f), 2);
        host.RunFor(0.25f);
        Assert.Equal(m.End, m.Read(f), 2);
        // A loop swings back as slowly as it went out, so another 0.5 s brings Nudge from 1.2 to
        // 1, while a one-shot holds its end.
        host.RunFor(0.5f);
        Assert.Equal(m.Loops ? m.AtRest : m.End, m.Read(f), 2);
        Assert.Equal(m.Loops, animator.IsMoving);
        Assert.Equal(m.State, animator.CurrentState);
    }

    [Fact]
    public void Playing_a_state_first_returns_the_object_to_its_rest_pose()
    {
        var (host, f, animator) = Build();
        using var _ = host;
        animator.Play("Slide");
        host.RunFor(1f);
        // Slide has finished at y 47 by now, so only a reset inside Play can bring y back to 7;
        // Nudge itself touches nothing but scale.
        animator.Play("Nudge");
        host.RunFor(0.3f);
        animator.Play("Idle");
        // The nudge's tween is gone: the pose stays at rest frames later.
        host.RunFor(1f);
        Assert.Equal(Vector2.One, f.Rt.LocalScale);
        Assert.Equal(rest, f.Rt.AnchoredPosition);
        Assert.Equal(0f, f.Rt.Rotation);
        Assert.False(animator.IsMoving);
        Assert.Equal("Idle", animator.CurrentState);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("nudge")]
    [InlineData(null)]
    public void An_unknown_state_is_logged_and_changes_nothing(string? name)
    {
        var (host, f, animator) = Build();
        using var _ = host;
        animator.Play("Nudge");
        host.RunFor(0.25f);
        animator.Play(name);
        host.RunFor(0.25f);
        // The name "nudge" fails too, so matching is case-sensitive. The scale must reach 1.2
        // after 0.5 s in total; had the failed Play restarted the state, it would read 1.1.
        Assert.Equal("Nudge", animator.CurrentState);
        Assert.True(animator.IsMoving);
        Assert.Equal(1.2f, f.Rt.LocalScale.X, 2);
        Assert.Contains(host.Log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("Box") && e.Message.Contains($"\"{name}\""));
    }

    [Fact]
    public void A_destroyed_object_stops_its_motion_without_errors()
    {
        var (host, f, animator) = Build();
        using var _ = host;
        animator.Play("Nudge");
        host.RunFor(0.1f);
        SceneObject.Destroy(f.Box);
        host.RunFor(1f);
        Assert.False(animator.IsMoving);
        Assert.DoesNotContain(host.Log.Lines, e => e.Level == LogLevel.Error);
    }
}
