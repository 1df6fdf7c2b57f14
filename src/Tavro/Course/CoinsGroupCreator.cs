using Engine;
using Tavro.Jumping;

namespace Tavro.Course;

/// <summary>
/// An authoring tool: lays coins along a chain of jumps at one fixed angle from its own
/// position, four per jump at the arc's quarter points. The content builder calls
/// <see cref="CreateObstacles"/>; play never runs it.
/// </summary>
public sealed class CoinsGroupCreator : MonoBehaviour
{
    public int obstaclesCount;

    public Coin? coinPrefab;

    public Transform? coinsParent;

    /// <summary>Launch angle of every jump of the chain, held to the settings' range.</summary>
    public float angle = 60f;

    public bool clearParent;

    public void CreateObstacles()
    {
        if (clearParent)
        {
            CourseAuthoring.Clear(coinsParent);
        }
        if (coinPrefab is null)
        {
            Debug.LogError("CoinsGroupCreator '" + name + "' has no coin template; no coins are laid.");
            return;
        }
        var settings = GameSettings.instance;
        var used = Math.Clamp(angle, settings.minJumpAngle, settings.maxJumpAngle);
        if (used != angle)
        {
            Debug.LogError("CoinsGroupCreator '" + name + "': angle " + angle + " is outside the jump range; " + used + " is used.");
        }
        var force = settings.GetForceVector(used);
        var flight = settings.GetMaxTrajectoryTime(force);
        var start = transform.position;
        for (var n = 0; n < obstaclesCount; n++)
        {
            for (var j = 1; j <= 4; j++)
            {
                var at = settings.GetTrajectoryPoint(start, force, flight / 4f * j);
                at.Y = MathF.Max(at.Y, start.Y + LevelGenerator.ClearHeight);
                Object.Instantiate(coinPrefab, coinsParent).transform.position = at;
            }
            start = settings.GetTrajectoryPoint(start, force, flight);
        }
    }
}
