namespace Engine.Mathematics;

public static partial class Random
{
    /// <summary>
    /// A saved generator state: read <see cref="state"/>, store it (it serialises as four
    /// ints), assign it back to replay the same sequence. The fields are opaque.
    /// </summary>
    [Serializable]
    public struct State : IEquatable<State>
    {
        public int s0;
        public int s1;
        public int s2;
        public int s3;

        internal State(uint s0, uint s1, uint s2, uint s3)
        {
            this.s0 = (int)s0;
            this.s1 = (int)s1;
            this.s2 = (int)s2;
            this.s3 = (int)s3;
        }

        public static bool operator ==(State left, State right) => left.Equals(right);

        public static bool operator !=(State left, State right) => !left.Equals(right);

        public readonly bool Equals(State other) =>
            s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;

        public override readonly bool Equals(object? obj) => obj is State other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);
    }
}
