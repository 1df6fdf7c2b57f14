using System.Numerics;
using Engine;
using Tavro.Content;
using Tavro.Course;
using Tavro.Tests.Jumping;

namespace Tavro.Tests.Course;

/// <summary>Lays generated courses in a fresh engine and reads back what was placed.</summary>
internal static class CourseScene
{
    /// <summary>A copy of the game's course template for <paramref name="levelInd"/>, laid out by its first frame.</summary>
    public static LevelGenerator Lay(JumpScene scene, int levelInd, float? lengthMultiplier = null)
    {
        var template = TavroTemplates.Course(levelInd);
        if (lengthMultiplier is { } multiplier)
        {
            template.levelLengthMultiplier = multiplier;
        }
        var course = Object.Instantiate(template);
        scene.Step();
        return course;
    }

    public static List<Transform> Children(Transform? parent) =>
        parent is null ? new() : Enumerable.Range(0, parent.childCount).Select(parent.GetChild).ToList();

    public static float Reach(JumpScene scene, float angle) =>
        scene.settings.jumpForce * scene.settings.jumpForce * MathF.Sin(2f * angle * Mathf.Deg2Rad) / -scene.settings.gravity;

    public static Vector3 Apex(JumpScene scene, Vector3 start, float angle)
    {
        var force = scene.settings.GetForceVector(angle);
        return scene.settings.GetTrajectoryPoint(start, force, scene.settings.GetMaxTrajectoryTime(force) / 2f);
    }
}
