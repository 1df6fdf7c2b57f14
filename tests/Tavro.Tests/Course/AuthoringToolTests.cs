/*
 * Tests the two tools that lay chains of jumps while a level is being authored, one placing
 * barriers with optional ground and coins, the other only coins. Creators and parents are
 * templates. CreateObstacles is called directly, and the results are read back as the parents'
 * children in the order they were placed.
 */
using System.Numerics;
using Engine;
using Tavro.Content;
using Tavro.Course;
using Tavro.Tests.Jumping;
using Barrier = Tavro.Course.Barrier;

namespace Tavro.Tests.Course;

public sealed class AuthoringToolTests
{
    private static Transform Parent(string name) => GameObject.CreateTemplate(name).transform;

    [Theory]
    [InlineData(true, true, 4, 4)]
    [InlineData(false, false, 0, 0)]
    public void TheBarrierChainLaysOneJumpPerBarrierEachFromTheLastOnesEnd(bool withGround, bool withCoins, int groundPerJump, int coinsPerJump)
    {
        using var scene = new JumpScene(11);
        var creator = GameObject.CreateTemplate("Creator").AddComponent<BarriersGroupCreator>();
        // Away from the origin, so a chain that ignored the creator's position would fail the
        // height and joint checks below.
        creator.transform.position = new Vector3(1f, 2f, 3f);
        creator.obstaclesCount = 4;
        creator.obstaclePrefab = TavroTemplates.Barrier();
        creator.obstaclesParent = Parent("Obstacles");
        creator.coinPrefab = TavroTemplates.Coin();
        creator.coinsParent = Parent("Coins");
        creator.groundPrefab = TavroTemplates.GroundTile();
        creator.groundParent = Parent("Ground");
        creator.withGround = withGround;
        creator.withCoins = withCoins;

        creator.CreateObstacles();

        var ground = CourseScene.Children(creator.groundParent);
        var barriers = CourseScene.Children(creator.obstaclesParent).Select(b => b.GetComponent<Barrier>()!).ToList();
        Assert.Equal(4, barriers.Count);
        Assert.Equal(groundPerJump, ground.Count);
        // Four coins for each of four jumps make 16, or none with coins off.
        Assert.Equal(coinsPerJump * 4, CourseScene.Children(creator.coinsParent).Count);
        Assert.All(CourseScene.Children(creator.coinsParent), c => Assert.True(c.position.Y >= 2f + LevelGenerator.ClearHeight - 1e-3f));
        Assert.All(barriers, b => Assert.True(b.Height > 0f && b.gameObject.isTemplate));
        if (withGround)
        {
            // The pieces join end to end from the creator's position.
            var z = 3f;
            foreach (var piece in ground)
            {
                // A piece's position is its centre, half its length past the joint. A piece 8 long
                // that starts at 3 is centred at 7, and the next starts at 11.
                Near(z + piece.localScale.Z / 2f, piece.position.Z, 1e-3f);
                Near(2f, piece.position.Y, 1e-3f);
                z += piece.localScale.Z;
            }
        }

        // Clearing removes the four earlier barriers, so one is left instead of five.
        creator.clearParent = true;
        creator.obstaclesCount = 1;
        creator.CreateObstacles();
        Assert.Single(CourseScene.Children(creator.obstaclesParent));
    }

    [Theory]
    [InlineData(60f, 60f, false)]
    [InlineData(30f, 45f, true)]
    public void TheCoinChainPutsFourCoinsOnEachArcOfItsAngle(float angle, float used, bool complains)
    {
        using var scene = new JumpScene();
        var creator = GameObject.CreateTemplate("Creator").AddComponent<CoinsGroupCreator>();
        creator.obstaclesCount = 3;
        creator.angle = angle;
        creator.coinPrefab = TavroTemplates.Coin();
        creator.coinsParent = Parent("Coins");

        creator.CreateObstacles();

        var coins = CourseScene.Children(creator.coinsParent);
        Assert.Equal(12, coins.Count);
        // Measured with the angle really used: 30 is replaced by 45 and logs an error, while 60 is
        // taken as it is.
        var reach = CourseScene.Reach(scene, used);
        for (var n = 0; n < 3; n++)
        {
            // The last coin of each arc hangs over its landing, so coins 3, 7 and 11 are one, two
            // and three reaches along.
            Near(new Vector3(0f, LevelGenerator.ClearHeight, reach * (n + 1)), coins[n * 4 + 3].position, 1e-2f);
        }
        Assert.Equal(complains, scene.errors.Count > 0);
    }
}
