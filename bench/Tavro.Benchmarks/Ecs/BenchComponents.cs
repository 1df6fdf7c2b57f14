/*
 * Small value-type components the store benchmarks attach to entities; Motion and Team take 8
 * bytes and the rest 4, which sets how much memory a walk touches.
 */
using Engine.Ecs;

namespace Tavro.Benchmarks.Ecs;

public struct Motion : IComponentData
{
    public float x;
    public float velocity;
}

public struct Health : IComponentData
{
    public int value;
}

public struct Team : IComponentData
{
    public long id;
}

public struct Marked : IComponentData
{
    public int stamp;
}

public struct Sum : IComponentData
{
    public int value;
}

public struct Part : IComponentData
{
    public int value;
}

public struct Extra : IComponentData
{
    public int value;
}
