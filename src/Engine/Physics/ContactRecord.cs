namespace Engine.Physics;

/// <summary>A pair of colliders in contact during a step, with the contacts of <see cref="a"/> against <see cref="b"/>.</summary>
internal struct ContactRecord
{
    /// <summary>Both instance ids, the smaller in the high half: the pair's identity across steps.</summary>
    public long key;
    public Collider a;
    public Collider b;
    public bool trigger;
    public ContactManifold manifold;

    public static long KeyOf(Collider a, Collider b)
    {
        var first = (uint)a.GetInstanceID();
        var second = (uint)b.GetInstanceID();
        return first < second ? ((long)first << 32) | second : ((long)second << 32) | first;
    }
}
