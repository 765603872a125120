using System.Numerics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Services;
using PlatoonDash.Game.Content.Levels;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Tests.Course;

public class RoadStripTests
{
    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string> { "hairpin", "zigzag" };
        for (int n = 1; n <= LevelTemplates.Count; n++)
        {
            data.Add("level " + n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_road_edges_and_curbs_run_on_without_folding_back_or_crossing(string course)
    {
        BezierPath path = CourseView.PathOf(PointsOf(course));
        List<RoadStrip.Section> sections = RoadStrip.Sections(path, D.RoadBehindStart, D.RoadPastFinish);
        float half = D.RoadWidth * 0.5f;

        Assert.Equal(-D.RoadBehindStart, sections[0].Distance, 3);
        Assert.Equal(path.Length + D.RoadPastFinish, sections[^1].Distance, 3);
        for (int i = 0; i < sections.Count; i++)
        {
            RoadStrip.Section s = sections[i];

            // Each edge stays on its own side of the centre line, about as far out as the road reaches (a point
            // held through a bend sits a hair off), with its curb outside it. A U-turn narrower than the road
            // overlaps itself whatever is drawn: there only the no-fold rule below is asked for.
            if (course != "hairpin")
            {
                Assert.InRange(Across(s, s.LeftEdge), -half - 0.15f, -1e-3f);
                Assert.InRange(Across(s, s.RightEdge), 1e-3f, half + 0.15f);
                Assert.True(Across(s, s.LeftOuter) < Across(s, s.LeftEdge) + 1e-3f, $"left curb inside the road at {s.Distance}");
                Assert.True(Across(s, s.RightOuter) > Across(s, s.RightEdge) - 1e-3f, $"right curb inside the road at {s.Distance}");
            }

            if (i == 0)
            {
                continue;
            }

            // No edge line ever steps back against the travel: that is what drew the crossed curbs.
            RoadStrip.Section p = sections[i - 1];
            Vector3 step = s.Centre - p.Centre;
            Assert.True(Vector3.Dot(s.LeftEdge - p.LeftEdge, step) >= 0f, $"left edge folds at {s.Distance}");
            Assert.True(Vector3.Dot(s.RightEdge - p.RightEdge, step) >= 0f, $"right edge folds at {s.Distance}");
            Assert.True(Vector3.Dot(s.LeftOuter - p.LeftOuter, step) >= 0f, $"left curb folds at {s.Distance}");
            Assert.True(Vector3.Dot(s.RightOuter - p.RightOuter, step) >= 0f, $"right curb folds at {s.Distance}");
            Assert.InRange(s.Distance - p.Distance, 0f, RoadStrip.Spacing + 1e-3f);
        }
    }

    [Fact]
    public void On_a_straight_the_road_is_exactly_as_wide_as_designed()
    {
        BezierPath path = CourseView.PathOf([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 80f)]);
        foreach (RoadStrip.Section s in RoadStrip.Sections(path, 10f, 10f))
        {
            Assert.Equal(D.RoadWidth, Vector3.Distance(s.LeftEdge, s.RightEdge), 3);
            Assert.Equal(D.CurbWidth, Vector3.Distance(s.RightEdge, s.RightOuter), 3);
            Assert.Equal(0f, Across(s, s.LeftEdge) + Across(s, s.RightEdge), 3);
        }
    }

    private static float Across(in RoadStrip.Section s, Vector3 p) => Vector3.Dot(p - s.Centre, s.Right);

    private static List<Vector3> PointsOf(string course) => course switch
    {
        // A U-turn far tighter than the road is wide, and quick alternating bends.
        "hairpin" => [new(0f, 0f, 0f), new(0f, 0f, 40f), new(4f, 0f, 41f), new(4f, 0f, 0f)],
        "zigzag" => [new(0f, 0f, 0f), new(0f, 0f, 20f), new(8f, 0f, 26f), new(8f, 0f, 40f), new(0f, 0f, 46f), new(0f, 0f, 70f)],
        _ => LevelTemplates.Load(new Resources(Resources.DefaultContentRoot), int.Parse(course["level ".Length..], System.Globalization.CultureInfo.InvariantCulture)).Points,
    };
}
