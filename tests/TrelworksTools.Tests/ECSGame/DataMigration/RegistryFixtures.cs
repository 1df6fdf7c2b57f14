/*
 * Declares enumerations, structs and components that serve as test data; Holder contains Outer,
 * which contains Inner and Mood, so one component exercises records nested two deep.
 */
using Engine.Ecs;

namespace TrelworksTools.Tests.ECSGame.DataMigration;

public enum Mood
{
    /// <summary>
    /// Neither member is zero, so a default Mood equals neither of them.
    /// </summary>
    Calm = 5,
    Angry = -1,
}

public enum UnusedKind
{
    A,
}

[Serializable]
public struct Inner
{
    public int depth;
}

[Serializable]
public struct Outer
{
    public Inner inner;
    public Mood mood;
}

[Serializable]
public struct NeverUsed
{
    public int x;
}

public struct Holder : IComponentData
{
    public Outer outer;
    public long n;
}

public struct WithText : IComponentData
{
    public string text;
}

#pragma warning disable CS0649 // Only the field's type matters: the checks refuse it.
public struct Hidden : IComponentData
{
    internal Secret secret;

    public struct Shown
    {
        public int x;
    }

    internal struct Secret
    {
        public int x;
    }
}
#pragma warning restore CS0649
