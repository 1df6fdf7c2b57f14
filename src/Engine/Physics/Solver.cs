using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The position-based corrections shared by contacts and joints. A correction is an impulse
/// of position (a "positional impulse"): it moves a body's centre by p / m and turns it by
/// I⁻¹ (r × p), so constraints are met exactly in each substep without springs to tune.
/// Bodies that are not being simulated (static, kinematic, asleep) have zero weight. Within
/// a substep a body's inertia is taken at its predicted orientation (see
/// <see cref="Rigidbody.RefreshSolverInertia"/>): the turn a substep's corrections add is
/// small, and one matrix per body per substep is much cheaper than turning every vector.
/// </summary>
internal static class Solver
{
    /// <summary>Generalised inverse mass of a body for a push along <paramref name="n"/> at offset <paramref name="r"/> from its centre.</summary>
    public static float PointWeight(Rigidbody body, Vector3 r, Vector3 n)
    {
        if (!body.active)
        {
            return 0f;
        }
        var arm = Vector3.Cross(r, n);
        return body.inverseMass + Vector3.Dot(arm, body.SolverInverseInertia(arm));
    }

    public static void ApplyPositional(Rigidbody body, Vector3 r, Vector3 impulse)
    {
        if (!body.active)
        {
            return;
        }
        body.x += impulse * body.inverseMass;
        Rotate(body, body.SolverInverseInertia(Vector3.Cross(r, impulse)));
    }

    /// <summary>Turns <paramref name="a"/> by the rotation vector <paramref name="correction"/> and <paramref name="b"/> against it, shared by their inertia.</summary>
    public static void ApplyAngular(Rigidbody a, Rigidbody? b, Vector3 correction)
    {
        var angle = correction.Length();
        if (angle < 1e-9f)
        {
            return;
        }
        var n = correction / angle;
        var wa = a.active ? Vector3.Dot(n, a.SolverInverseInertia(n)) : 0f;
        var wb = b is not null && b.active ? Vector3.Dot(n, b.SolverInverseInertia(n)) : 0f;
        if (wa + wb <= 0f)
        {
            return;
        }
        var lambda = angle / (wa + wb);
        if (a.active)
        {
            Rotate(a, a.SolverInverseInertia(n * lambda));
        }
        if (b is not null && b.active)
        {
            Rotate(b, b.SolverInverseInertia(-n * lambda));
        }
    }

    /// <summary>Applies a velocity impulse at offset <paramref name="r"/>.</summary>
    public static void ApplyVelocity(Rigidbody body, Vector3 r, Vector3 impulse)
    {
        if (!body.active)
        {
            return;
        }
        body.linearVelocity += impulse * body.inverseMass;
        body.spin += body.SolverInverseInertia(Vector3.Cross(r, impulse));
    }

    /// <summary>Velocity of the body's material point at offset <paramref name="r"/>.</summary>
    public static Vector3 PointVelocity(Rigidbody? body, Vector3 r) =>
        body is null ? Vector3.Zero : body.linearVelocity + Vector3.Cross(body.spin, r);

    /// <summary>Small rotation by the rotation vector <paramref name="turn"/> (world axes).</summary>
    public static void Rotate(Rigidbody body, Vector3 turn)
    {
        var spin = new Quaternion(turn, 0f) * body.q;
        body.q = Quaternion.Normalize(new Quaternion(
            body.q.X + (0.5f * spin.X),
            body.q.Y + (0.5f * spin.Y),
            body.q.Z + (0.5f * spin.Z),
            body.q.W + (0.5f * spin.W)));
    }
}
