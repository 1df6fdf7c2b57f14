using System.Numerics;
using Engine.Hosting;

namespace Engine.Physics;

/// <summary>
/// Queries against the colliders of the running engine, and the world's settings. Queries see
/// every transform change made before them, including objects created this frame.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2): what a query tests when given no mask.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int IgnoreRaycastLayer = 1 << 2;

    public const int AllLayers = ~0;

    private static PhysicsWorld world => PhysicsWorld.For(EngineContext.current);

    /// <summary>Acceleration applied to every rigidbody that uses gravity (default 9.81 down).</summary>
    public static Vector3 gravity
    {
        get => world.gravity;
        set => world.gravity = value;
    }

    /// <summary>Whether queries report triggers when they are not told (default true).</summary>
    public static bool queriesHitTriggers
    {
        get => world.queriesHitTriggers;
        set => world.queriesHitTriggers = value;
    }

    /// <summary>
    /// True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a
    /// collider in <paramref name="layerMask"/> within <paramref name="maxDistance"/>. A collider
    /// the origin is inside is not reported.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(origin, 0f, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(origin, 0f, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>The ray forms, for rays from a camera (<c>Camera.ScreenPointToRay</c>).</summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(ray.origin, 0f, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(ray.origin, 0f, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// The first collider in <paramref name="layerMask"/> that a sphere of <paramref name="radius"/>
    /// touches moving from <paramref name="origin"/> along <paramref name="direction"/>, up to
    /// <paramref name="maxDistance"/>. Colliders the sphere overlaps at its start are not
    /// reported. <c>hitInfo.distance</c> is how far the centre moved, <c>point</c> the contact
    /// on the collider's surface.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.Cast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider in <paramref name="layerMask"/> that touches the sphere. Allocates the array; use <see cref="OverlapSphereNonAlloc"/> every frame.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Writes the colliders touching the sphere into <paramref name="results"/>; returns how many (never more than its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return world.OverlapSphere(position, radius, results, null, layerMask, queryTriggerInteraction);
    }

    /// <summary>True when any collider in <paramref name="layerMask"/> touches the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        world.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Places every moved collider now. Queries and the physics step do this themselves.</summary>
    public static void SyncTransforms() => world.Sync();
}
