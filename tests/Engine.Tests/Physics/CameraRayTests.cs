/*
 * Joins camera and physics: a screen point becomes a ray, and casts along it must hit or miss a
 * box placed straight ahead of the camera.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Queries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class CameraRayTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARayThroughTheScreenCentreHitsTheBoxTheCameraLooksAtAndACornerRayMissesIt()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 1, -10);
        var box = new GameObject("Box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(0, 1, 0);

        var centre = camera.ScreenPointToRay(new Vector3(Screen.width / 2f, Screen.height / 2f, 0));
        Assert.True(Queries.Raycast(centre, out var hit, 100f));
        // The camera is 10 from the box's centre; less 0.3 for the near plane and 0.5 for half the
        // box, 9.2 remain.
        Assert.Same(box, hit.collider);
        // Camera rays start on the near plane, 0.3 in front of the camera.
        Assert.Equal(9.2f, hit.distance, 3);

        Assert.True(Queries.SphereCast(centre, 0.25f, out var sphereHit, 100f));
        // The sphere's surface touches first, one radius earlier: 9.2 - 0.25 = 8.95.
        Assert.Equal(8.95f, sphereHit.distance, 3);

        // Screen point (0, 0) is a corner, where the ray spreads away from the box.
        var corner = camera.ScreenPointToRay(Vector3.Zero);
        Assert.False(Queries.Raycast(corner, 100f));
    }
}
