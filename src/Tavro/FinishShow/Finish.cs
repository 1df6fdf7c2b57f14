using System.Numerics;
using Engine;
using TrelworksTools.Utilities;

namespace Tavro.FinishShow;

/// <summary>
/// The flight of eleven stairs behind the finish line, multipliers x0 to x10, and the ten points
/// the thrown companions land on: companion k lands on the stair of multiplier k + 1.
/// </summary>
public sealed class Finish : HasInstance<Finish>
{
    /// <summary>Stairs x0 to x10.</summary>
    public const int StairsCount = 11;

    public FinishStair? stairPrefab;
    public Transform? stairsParent;
    public Color[] stairColors = [];
    public Vector3[] targetPositions = new Vector3[StairsCount - 1];

    protected override void Start() => InitStairs();

    public void InitStairs()
    {
        if (stairPrefab is null || stairColors.Length == 0)
        {
            Debug.LogError("The finish needs a stair template and at least one stair colour.");
            return;
        }
        for (var m = 0; m < StairsCount; m++)
        {
            var stair = stairsParent is null ? Instantiate(stairPrefab) : Instantiate(stairPrefab, stairsParent);
            stair.InitStair(m, m, stairColors[m % stairColors.Length]);
            if (m >= 1)
            {
                targetPositions[m - 1] = stair.GetTargetPosition();
            }
        }
    }
}
