namespace Engine.Physics;

internal sealed partial class PhysicsWorld
{
    /// <summary>A group of touching or joined bodies falls asleep once all of it has been below its sleep threshold this long (seconds).</summary>
    private const float SleepDelay = 0.5f;

    private int[] islandParent = new int[16];

    /// <summary>Groups bodies joined by joints or touching each other; a group sleeps when all of it has been slow for a while.</summary>
    private void UpdateSleep(float dt)
    {
        var count = activeBodies.Count;
        if (islandParent.Length < count)
        {
            islandParent = new int[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            islandParent[i] = i;
            var body = activeBodies[i];
            body.sleepTime = body.KineticEnergyPerMass() < body.sleepThreshold ? body.sleepTime + dt : 0f;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var own = joints[i].ownBody;
            var other = joints[i].otherBody;
            if (own is not null && other is not null && own.active && other.active)
            {
                Union(own.stepIndex, other.stepIndex);
            }
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i].b.body;
            if (b is not null && b.active)
            {
                Union(candidates[i].a.body!.stepIndex, b.stepIndex);
            }
        }
        // A group's readiness is its least rested member's; then every member follows it.
        for (var i = 0; i < count; i++)
        {
            var root = Find(i);
            var body = activeBodies[i];
            var rootBody = activeBodies[root];
            if (body.sleepTime < rootBody.sleepTime)
            {
                rootBody.sleepTime = body.sleepTime;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var body = activeBodies[i];
            var group = activeBodies[Find(i)].sleepTime;
            body.sleepTime = MathF.Min(body.sleepTime, group);
            if (group >= SleepDelay)
            {
                body.Sleep();
            }
        }
    }

    private int Find(int i)
    {
        while (islandParent[i] != i)
        {
            islandParent[i] = islandParent[islandParent[i]];
            i = islandParent[i];
        }
        return i;
    }

    private void Union(int a, int b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb)
        {
            islandParent[ra] = rb;
        }
    }
}
