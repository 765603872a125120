using System.Numerics;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using PlatoonDash.Game.Content.Templates.CourseObjects;
using PlatoonDash.Game.Course;

namespace PlatoonDash.Game.Tests.Flow;

/// <summary>Every trap of the shipped templates leaves a lane across the road that a steering crowd can take.</summary>
public class TemplateLaneTests
{
    private const float HalfRoad = 6f;

    /// <summary>Room for a file of soldiers side by side.</summary>
    private const float MinLane = 2.4f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelTemplates.Count; n++)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_trap_leaves_a_lane_across_the_road(int number)
    {
        string file = Path.Combine(Resources.DefaultContentRoot, "Level", $"Level_{number}.json");
        LevelData level = LevelJson.Parse(File.ReadAllText(file));
        foreach (TrapData trap in level.Traps)
        {
            // The saw leaves a lane in time rather than in place: at any moment it covers only its own width.
            if (trap is SliderTrapData)
            {
                continue;
            }

            float x = Across(level.Points, trap.Position);
            (float from, float to) = trap switch
            {
                KillZoneTrapData k => (x - k.Size.X * 0.5f, x + k.Size.X * 0.5f),
                SpinnerTrapData s => (x - s.ArmLength - CourseObjectDesign.SpinnerWeightDiameter * 0.5f, x + s.ArmLength + CourseObjectDesign.SpinnerWeightDiameter * 0.5f),
                HoleTrapData => (x - CourseObjectDesign.PitDiameter * 0.5f, x + CourseObjectDesign.PitDiameter * 0.5f),
                BallTrapData => (x - CourseObjectDesign.BallRadius, x + CourseObjectDesign.BallRadius),
                RainTrapData => (x - RainTrap.SpreadX - 0.5f, x + RainTrap.SpreadX + 0.5f),
                _ => (0f, 0f),
            };

            float lane = trap is WallTrapData w
                ? 2f * (w.Gap - WallTrap.LifeSeconds * w.Speed)
                : MathF.Max(from + HalfRoad, HalfRoad - to);
            Assert.True(lane >= MinLane, $"Level_{number}: {trap.GetType().Name} at {x:0.00} across leaves {lane:0.00}");
        }
    }

    /// <summary>The signed distance of a point from the nearest straight stretch, along the course's right.</summary>
    private static float Across(List<Vector3> points, Vector3 p)
    {
        float best = float.MaxValue;
        float across = 0f;
        for (int i = 0; i + 1 < points.Count; i += 2)
        {
            Vector3 a = points[i] with { Y = 0f };
            Vector3 b = points[i + 1] with { Y = 0f };
            Vector3 q = p with { Y = 0f };
            Vector3 dir = Vector3.Normalize(b - a);
            float t = Math.Clamp(Vector3.Dot(q - a, dir), 0f, Vector3.Distance(a, b));
            Vector3 off = q - (a + dir * t);
            if (off.Length() < best)
            {
                best = off.Length();
                across = Vector3.Dot(off, CourseView.RightOf(dir));
            }
        }

        return across;
    }
}
