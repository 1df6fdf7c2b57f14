namespace TrelworksTools.ECSGame.Locations;

/// <summary>
/// An endless row of levels: the authored templates in order once, then the templates again in
/// a fixed pseudo-random order that depends only on the salt, the level index and the template
/// count, so a level number shows the same template on every launch and every machine.
/// </summary>
public abstract class LevelBasedController : WinnableLocationsController
{
    public override bool loop => true;

    /// <summary>Part of the reuse order: changing it reshuffles every level past the authored ones.</summary>
    protected virtual long levelsSalt => 12354;

    /// <summary>Advancing is allowed after a result, never during play or in the menu.</summary>
    protected override bool canChangePrivate => state is Level.State.win or Level.State.lose;

    public override int GetPrefabInd(int locationInd)
    {
        var count = locationsCount;
        if (locationInd < count || count <= 0)
        {
            return locationInd;
        }
        var low = (int)ToHash(levelsSalt + locationInd);
        // The magnitude is taken in 64 bits: the absolute value of int.MinValue does not fit in an int.
        return (int)(Math.Abs((long)low) % count);
    }

    /// <summary>The level order's mixing step, on wrapping 64-bit integers with an arithmetic shift.</summary>
    public static long ToHash(long v)
    {
        var x = unchecked((v * 2049) + 1896451697973);
        return x ^ (x >> 7);
    }
}
