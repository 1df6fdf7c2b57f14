using System.Numerics;

namespace TrelworksTools.Input;

/// <summary>One tracked press: a finger, or the mouse as id −1.</summary>
public sealed class Touch
{
    public Touch(int id, Vector2 startScreenCoo, Vector3 startWorldCoo)
    {
        this.id = id;
        this.startScreenCoo = startScreenCoo;
        this.startWorldCoo = startWorldCoo;
        currScreenCoo = startScreenCoo;
    }

    /// <summary>The platform's finger id, or <see cref="TouchesManager.MouseId"/>.</summary>
    public int id { get; }

    /// <summary>The world camera's point under the press when it began, at depth 0.</summary>
    public Vector3 startWorldCoo { get; }

    /// <summary>Screen pixels where the press began.</summary>
    public Vector2 startScreenCoo { get; }

    /// <summary>Pixels moved since the previous update.</summary>
    public Vector2 deltaScreenCoo { get; private set; }

    public Vector2 currScreenCoo { get; private set; }

    /// <summary>Seen in the current update.</summary>
    public bool exists { get; set; }

    public void ChangeCurrScreenCoo(Vector2 curr)
    {
        deltaScreenCoo = curr - currScreenCoo;
        currScreenCoo = curr;
    }
}
