using System.Numerics;
using Engine;
using Tavro.Jumping;

namespace Tavro.Course;

/// <summary>
/// An authoring tool: lays a hand-made chain of jumps (ground, a barrier and coins per jump)
/// from its own position, for templates whose course is not generated. The content builder
/// calls <see cref="CreateObstacles"/> while it builds a template; play never runs it.
/// </summary>
public sealed class BarriersGroupCreator : MonoBehaviour
{
    public int obstaclesCount;

    public Barrier? obstaclePrefab;

    public Transform? obstaclesParent;

    /// <summary>How far along the course each barrier and its coins may be pushed off their arc, either way.</summary>
    public float randomOffset = 2f;

    public bool withCoins = true;

    public Coin? coinPrefab;

    public Transform? coinsParent;

    public bool withGround = true;

    public GameObject? groundPrefab;

    public Transform? groundParent;

    public bool clearParent;

    public void CreateObstacles()
    {
        if (clearParent)
        {
            CourseAuthoring.Clear(obstaclesParent);
            CourseAuthoring.Clear(groundParent);
            CourseAuthoring.Clear(coinsParent);
        }
        var settings = GameSettings.instance;
        var start = transform.position;
        for (var n = 0; n < obstaclesCount; n++)
        {
            var force = settings.GetForceVector(settings.RandomJumpAngle);
            var flight = settings.GetMaxTrajectoryTime(force);
            var apex = settings.GetTrajectoryPoint(start, force, flight / 2f);
            var end = settings.GetTrajectoryPoint(start, force, flight);
            var offset = new Vector3(0f, 0f, Random.Range(-randomOffset, randomOffset));
            if (withGround && groundPrefab is not null)
            {
                var ground = Object.Instantiate(groundPrefab, groundParent).transform;
                ground.position = new Vector3(start.X, end.Y, apex.Z);
                var scale = ground.localScale;
                ground.localScale = new Vector3(scale.X, scale.Y, end.Z - start.Z);
            }
            if (withCoins && coinPrefab is not null)
            {
                for (var j = 1; j <= 4; j++)
                {
                    var at = settings.GetTrajectoryPoint(start, force, flight / 4f * j);
                    at.Y = MathF.Max(at.Y, start.Y + LevelGenerator.ClearHeight);
                    Object.Instantiate(coinPrefab, coinsParent).transform.position = at + offset;
                }
            }
            if (obstaclePrefab is not null)
            {
                var barrier = Object.Instantiate(obstaclePrefab, obstaclesParent);
                barrier.transform.position = new Vector3(apex.X, end.Y, apex.Z) + offset;
                barrier.Init(apex.Y - end.Y - LevelGenerator.ClearHeight);
            }
            start = end;
        }
    }
}
