using Engine;

namespace Tavro.Benchmarks.Engine;

/// <summary>Overrides only Update, so it joins the Update list and no other.</summary>
public sealed class EmptyUpdateBehaviour : MonoBehaviour
{
    protected override void Update()
    {
    }
}
