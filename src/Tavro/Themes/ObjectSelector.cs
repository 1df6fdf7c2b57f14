using Engine;

namespace Tavro.Themes;

/// <summary>Shows one object of a set, fixed or drawn at random, and hides the others.</summary>
public sealed class ObjectSelector : MonoBehaviour
{
    /// <summary>The object to show; negative draws one. Wraps round the set.</summary>
    public int index = -1;
    public GameObject?[] objects = [];

    protected override void Awake()
    {
        if (index < 0)
        {
            index = Random.Range(0, objects.Length);
        }
        if (objects.Length > 0)
        {
            index %= objects.Length;
        }
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i]?.SetActive(i == index);
        }
    }
}
