using Engine;

namespace Tavro.Content;

/// <summary>
/// The game's physics layers. Jumps land on <see cref="Ground"/> and <see cref="Obstacles"/>
/// (the shipped GameSettings asset's ground mask is 1 &lt;&lt; 8 | 1 &lt;&lt; 9 = 768), so an arc
/// ends on a barrier's top as well as on the ground; pick-ups and characters are never ground.
/// </summary>
public static class TavroLayers
{
    public const int Ground = 8;
    public const int Obstacles = 9;
    public const int Pickups = 10;
    public const int Characters = 11;

    /// <summary>Effects drawn over the scene in screen space (the coin burst); the level's camera does not see it.</summary>
    public const int Overlay = 12;

    public const int GroundMask = (1 << Ground) | (1 << Obstacles);

    /// <summary>Names the layers in the running engine; building any template does it first.</summary>
    public static void Register()
    {
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Obstacles, "Obstacles");
        LayerMask.SetLayerName(Pickups, "Pickups");
        LayerMask.SetLayerName(Characters, "Characters");
        LayerMask.SetLayerName(Overlay, "Overlay");
    }
}
