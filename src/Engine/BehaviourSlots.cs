using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A behaviour's index in each of the frame's call lists, stored inline.</summary>
[InlineArray(3)]
internal struct BehaviourSlots
{
    private int element;
}
