using System.Numerics;
using Engine.Rendering;
using Tavro.Balance;
using Tavro.Content;
using Tavro.Course;
using Tavro.Jumping;
using Barrier = Tavro.Course.Barrier;

namespace Engine.Desktop.Tests.Game;

/// <summary>A generated course with a character at its start, drawn by the real renderer in a phone-sized window.</summary>
public sealed class CoursePictureTests
{
    private const int Width = 540;
    private const int Height = 960;

    private sealed class Course
    {
        public Camera camera = null!;
        public LevelGenerator generator = null!;
        public Jumper jumper = null!;

        public void Build()
        {
            TavroCourseLook.Atmosphere();
            var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = cameraObject.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            camera.farClipPlane = 300f;
            cameraObject.transform.position = new Vector3(-8f, 9f, -10f);
            cameraObject.transform.LookAt(new Vector3(1.5f, 3f, 11f));
            generator = Object.Instantiate(TavroTemplates.Course(6));
            new GameObject("General").AddComponent<TavroGeneralConfig>();
            jumper = Object.Instantiate(TavroTemplates.Jumper(TavroTemplates.skinColors[3]), Vector3.Zero, Quaternion.Identity);
        }
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Color32 At(Color32[] pixels, int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Whether some pixel within <paramref name="radius"/> of <paramref name="at"/> passes <paramref name="test"/>.</summary>
    private static bool Near(Color32[] pixels, Vector2 at, int radius, Func<Color32, bool> test)
    {
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                if (test(At(pixels, (int)at.X + dx, (int)at.Y + dy)))
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static int Difference(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> line)
    {
        var best = float.MaxValue;
        for (var i = 1; i < line.Count; i++)
        {
            var a = line[i - 1];
            var ab = line[i] - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>How far from the arc's centre line a bead reaches on screen, at the nearest point of the arc, plus a pixel of smoothing.</summary>
    private static float BeadReach(Camera camera, Vector3[] points)
    {
        var nearest = points.Min(p => Vector3.Distance(p, camera.transform.position));
        var pixelsPerUnit = Height / 2f / MathF.Tan(camera.fieldOfView * Mathf.Deg2Rad / 2f) / nearest;
        return (TavroTemplates.AimBeadSize / 2f) * pixelsPerUnit + 2f;
    }

    [DisplayFact]
    public void TheCourseShowsItsTilesABarrierCoinsAndTheComingArcWhereItsPointsProject()
    {
        var course = new Course();
        using var host = new DesktopHost(new DesktopHostOptions { engine = new() { screenWidth = Width, screenHeight = Height, randomSeed = 12 } });
        host.RegisterScene(0, "Course", _ => course.Build());
        host.LoadScene(0);
        host.Run(30);
        // Frozen, so the spinning coins, the pulsing marker and the drifting beads hold still between the two pictures.
        Time.timeScale = 0f;
        host.DrawKept("course.png");
        var shown = host.keptPixels!;
        var aim = course.jumper.GetComponentInChildren<JumpTrajectoryDrawer>()!.gameObject;
        aim.SetActive(false);
        host.KeepNextFramePixels();
        host.RunFrame();
        var hidden = host.keptPixels!;
        Assert.Empty(host.engine.errors);

        var camera = course.camera;
        var tiles = course.generator.tiles;
        Assert.True(tiles.Count >= 3);

        // The first tile's road is green, its barrier's bar red and white, its coins gold.
        var first = tiles[0];
        Assert.True(Near(shown, Project(camera, first.start + new Vector3(0f, 0f, first.length * 0.3f)), 2, c => c.g > c.r + 20 && c.g > c.b + 40), "no green road on the first tile");
        var bar = course.generator.obstaclesParent!.GetChild(0).GetComponent<Barrier>()!.heightParent!.position;
        Assert.True(Near(shown, Project(camera, bar), 6, c => c.r > 180 && c.g < 110 && c.b < 120), "no red crossbar at " + Project(camera, bar));
        var coin = course.generator.coinsParent!.GetChild(0).position;
        Assert.True(Near(shown, Project(camera, coin), 6, c => c.r > 190 && c.g > 130 && c.r - c.b > 90), "no gold coin at " + Project(camera, coin));

        // The coming arc: drawn along every segment of the trajectory, and nothing of it strays off the arc but the landing marker.
        var points = course.jumper.GetNextTrajectory().realPoints;
        Assert.True(points.Length >= 5);
        Assert.Equal(Vector3.Zero, points[0]);
        var projected = points.Select(p => Project(camera, p)).ToList();
        for (var i = 1; i < projected.Count; i++)
        {
            // Coins and posts stand on the arc, so a segment counts as drawn when any of its stretch shows.
            var seen = Enumerable.Range(1, 5).Select(k => Vector2.Lerp(projected[i - 1], projected[i], k / 6f))
                .Any(at => Near(shown, at, 3, c => Difference(c, At(hidden, (int)at.X, (int)at.Y)) > 40));
            Assert.True(seen, "the arc is missing along segment " + i + " from " + projected[i - 1] + " to " + projected[i]);
        }
        var marker = Project(camera, points[^1]);
        // The ring lies flat, up to 1.35 units across its centre at the top of its pulse.
        var markerReach = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .Max(d => Vector2.Distance(marker, Project(camera, points[^1] + d * 1.5f))) + 3f;
        var changed = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Difference(shown[y * Width + x], hidden[y * Width + x]) <= 40)
                {
                    continue;
                }
                changed++;
                var p = new Vector2(x, y);
                Assert.True(DistanceToPolyline(p, projected) < BeadReach(camera, points) || Vector2.Distance(p, marker) < markerReach, "a changed pixel off the arc at " + p);
            }
        }
        Assert.True(changed > 300, "arc pixels: " + changed);
    }
}
