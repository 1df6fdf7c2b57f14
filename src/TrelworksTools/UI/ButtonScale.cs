using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>Swells its object to <see cref="scale"/> while pressed and shrinks it back after, at <see cref="speed"/> scale units per second of game time.</summary>
public class ButtonScale : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float scale = 1.2f;
    public float targetScale = 1f;
    public float currScale = 1f;
    public float speed = 5f;

    public void OnPointerDown(PointerEventData eventData) => targetScale = scale;

    public void OnPointerUp(PointerEventData eventData) => targetScale = 1f;

    protected override void Update()
    {
        currScale = Mathf.MoveTowards(currScale, targetScale, speed * Time.deltaTime);
        transform.localScale = new Vector3(currScale, currScale, currScale);
    }
}
