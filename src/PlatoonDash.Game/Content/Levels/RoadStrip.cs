using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Paths;
using PlatoonDash.Engine.Rendering;
using D = PlatoonDash.Game.Content.Scenes.DesignValues;

namespace PlatoonDash.Game.Content.Levels;

/// <summary>
/// The road as one continuous strip along the course path, from behind the start to past the finish, with
/// curbs that follow both edges. Built once per level in pieces of a few dozen units, so the renderer can
/// skip the pieces out of view. On a bend tighter than the road is wide an edge stops where it would fold
/// back, so the inner side closes in a fan instead of crossing itself over the grass.
/// </summary>
public static class RoadStrip
{
    /// <summary>Distance between cross-sections along the centre line; two per shade band of the road.</summary>
    public const float Spacing = D.RoadTileLength * 0.5f;

    /// <summary>Cross-sections per piece.</summary>
    public const int SectionsPerPiece = 20;

    /// <summary>Height of the road surface and of the grass below it.</summary>
    public const float Surface = 0f;
    public const float GrassLevel = -0.2f;

    /// <summary>One cross-section: the centre, the road's right, and where the road and curb edges lie on both sides.</summary>
    public readonly record struct Section(float Distance, Vector3 Centre, Vector3 Right, Vector3 LeftEdge, Vector3 RightEdge, Vector3 LeftOuter, Vector3 RightOuter);

    /// <summary>The cross-sections for a path, in order, the road running on by the given lengths at both ends.</summary>
    public static List<Section> Sections(BezierPath path, float behindStart, float pastFinish)
    {
        float length = path.Length;
        float from = -behindStart;
        float to = length + pastFinish;
        int count = Math.Max(2, (int)MathF.Ceiling((to - from) / Spacing) + 1);
        float half = D.RoadWidth * 0.5f;
        float outer = half + D.CurbWidth;
        var list = new List<Section>(count);
        Vector3 le = default, re = default, lo = default, ro = default, previous = default;
        for (int i = 0; i < count; i++)
        {
            float d = MathF.Min(to, from + i * Spacing);
            (Vector3 centre, Vector3 forward) = At(path, d, length);
            Vector3 right = CourseView.RightOf(forward);
            Vector3 nle = centre - right * half, nre = centre + right * half;
            Vector3 nlo = centre - right * outer, nro = centre + right * outer;
            if (i > 0)
            {
                // An edge that would step backwards along the travel stays where it was, with its curb: the
                // curb's outer line, the tighter one, decides for both, so the curb never turns inside out.
                Vector3 step = centre - previous;
                Hold(ref nle, ref nlo, le, lo, step);
                Hold(ref nre, ref nro, re, ro, step);
            }

            le = nle;
            re = nre;
            lo = nlo;
            ro = nro;
            previous = centre;
            list.Add(new Section(d, centre, right, le, re, lo, ro));
        }

        return list;
    }

    /// <summary>Builds the road pieces under <paramref name="course"/>.</summary>
    public static void Build(Transform course, BezierPath path)
    {
        List<Section> sections = Sections(path, D.RoadBehindStart, D.RoadPastFinish);
        for (int start = 0; start < sections.Count - 1; start += SectionsPerPiece)
        {
            int end = Math.Min(sections.Count - 1, start + SectionsPerPiece);
            var mesh = new StripMesh();
            for (int i = start; i < end; i++)
            {
                AddSlice(mesh, sections[i], sections[i + 1], i);
            }

            SceneObject piece = course.SceneObject.Host.CreateObject("Road", course);
            piece.AddComponent<StripRenderer>().Mesh = mesh;
        }
    }

    private static void AddSlice(StripMesh mesh, in Section a, in Section b, int index)
    {
        var up = Vector3.UnitY;
        Vector3 y0 = new(0f, Surface, 0f);
        Color road = (index / 2) % 2 == 0 ? D.RoadA : D.RoadB;
        mesh.AddQuad(a.LeftEdge + y0, a.RightEdge + y0, b.RightEdge + y0, b.LeftEdge + y0, up, road);

        Color curb = (index / 2) % 2 == 0 ? D.CurbA : D.CurbB;
        Curb(mesh, a.LeftEdge, a.LeftOuter, b.LeftEdge, b.LeftOuter, -(a.Right + b.Right), curb);
        Curb(mesh, a.RightEdge, a.RightOuter, b.RightEdge, b.RightOuter, a.Right + b.Right, curb);
    }

    /// <summary>A curb between an edge and its outer line: its top, the face towards the road and the face towards the grass.</summary>
    private static void Curb(StripMesh mesh, Vector3 edgeA, Vector3 outerA, Vector3 edgeB, Vector3 outerB, Vector3 outward, Color color)
    {
        var top = new Vector3(0f, Surface + D.CurbHeight, 0f);
        var road = new Vector3(0f, Surface, 0f);
        var grass = new Vector3(0f, GrassLevel, 0f);
        mesh.AddQuad(edgeA + top, outerA + top, outerB + top, edgeB + top, Vector3.UnitY, color);
        mesh.AddQuad(edgeA + road, edgeA + top, edgeB + top, edgeB + road, -outward, color);
        mesh.AddQuad(outerA + grass, outerB + grass, outerB + top, outerA + top, outward, color);
    }

    private static void Hold(ref Vector3 edge, ref Vector3 outer, Vector3 lastEdge, Vector3 lastOuter, Vector3 step)
    {
        if (Vector3.Dot(outer - lastOuter, step) <= 1e-4f || Vector3.Dot(edge - lastEdge, step) <= 1e-4f)
        {
            edge = lastEdge;
            outer = lastOuter;
        }
    }

    /// <summary>A point and direction of the centre line, straight on beyond both ends of the path.</summary>
    private static (Vector3 Point, Vector3 Direction) At(BezierPath path, float d, float length)
    {
        if (d < 0f)
        {
            Vector3 dir = path.GetDirectionAtDistance(0f);
            return (path.GetPointAtDistance(0f) + dir * d, dir);
        }

        if (d > length)
        {
            Vector3 dir = path.GetDirectionAtDistance(length);
            return (path.GetPointAtDistance(length) + dir * (d - length), dir);
        }

        return (path.GetPointAtDistance(d), path.GetDirectionAtDistance(d));
    }
}
