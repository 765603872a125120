/*
 * Tests Mathx.SmoothDamp, which moves a point towards a target over repeated frames. The caller
 * keeps the velocity and passes it back by reference each frame, so a test carries one velocity
 * through its whole loop. Settling, following, the speed limit and a frame of zero length are
 * covered.
 */
using System.Numerics;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Tests.Core;

public sealed class MathxTests
{
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.1f, 1f / 30f)]
    [InlineData(1f, 0.02f)]
    public void Smooth_damp_settles_on_the_target_without_overshooting(float smoothTime, float dt)
    {
        var target = new Vector3(0, 0, 0);
        var current = new Vector3(10, -4, 2);
        Vector3 velocity = Vector3.Zero;
        Vector3 towards = Vector3.Normalize(target - current);

        // Ten smooth times of frames, about 180 for 0.3 s at 60 per second.
        int frames = (int)(smoothTime * 10f / dt);
        for (int i = 0; i < frames; i++)
        {
            current = Mathx.SmoothDamp(current, target, ref velocity, smoothTime, dt);
            // The dot product is the way still to go along the starting direction; it turns
            // negative once the point has passed the target, apart from rounding.
            Assert.True(Vector3.Dot(target - current, towards) >= -1e-5f, $"overshot at frame {i}: {current}");
        }

        Assert.True(Vector3.Distance(current, target) < 1e-2f, $"still at {current}");
        Assert.True(velocity.Length() < 0.1f, $"still moving at {velocity}");
    }

    [Fact]
    public void Smooth_damp_follows_a_moving_target()
    {
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        Vector3 target = Vector3.Zero;
        for (int i = 0; i < 600; i++)
        {
            target += new Vector3(0, 0, 5f / 60f);
            current = Mathx.SmoothDamp(current, target, ref velocity, 0.2f, 1f / 60f);
        }

        // The target moves 5 units per second, so the point may trail it by at most 0.3 s of
        // travel but not lead it.
        Assert.InRange(target.Z - current.Z, 0f, 1.5f);
        Assert.InRange(velocity.Z, 4.9f, 5.1f);
    }

    [Fact]
    public void Smooth_damp_never_moves_faster_than_the_speed_limit()
    {
        Vector3 current = Vector3.Zero;
        Vector3 velocity = Vector3.Zero;
        const float dt = 1f / 60f;
        for (int i = 0; i < 120; i++)
        {
            Vector3 next = Mathx.SmoothDamp(current, new Vector3(100, 0, 0), ref velocity, 0.1f, dt, maxSpeed: 3f);
            // At 3 units per second a frame allows 0.05 units, plus a little for rounding.
            Assert.True(Vector3.Distance(current, next) <= 3f * dt + 1e-4f);
            current = next;
        }
    }

    [Fact]
    public void Smooth_damp_stands_still_without_time()
    {
        // The velocity is not zero, so a point that moved without time passing would show.
        Vector3 velocity = Vector3.One;

        Assert.Equal(new Vector3(1, 2, 3), Mathx.SmoothDamp(new Vector3(1, 2, 3), Vector3.Zero, ref velocity, 0.3f, 0f));
    }
}
