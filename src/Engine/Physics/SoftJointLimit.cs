namespace Engine.Physics;

/// <summary>An angle limit of a joint, in degrees.</summary>
[Serializable]
public struct SoftJointLimit
{
    public float limit;

    public SoftJointLimit(float limit)
    {
        this.limit = limit;
    }
}
