using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Keeps its rectangle stretched over its parent every frame, whatever else moves it.</summary>
public class FillParentRectAlways : MonoBehaviour
{
    public RectTransform? rect;

    protected override void Awake() => rect = transform as RectTransform;

    protected override void Update()
    {
        if (rect is not null)
        {
            FillParentRect.Fill(rect);
        }
    }
}
