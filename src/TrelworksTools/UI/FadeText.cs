using System.Numerics;
using Engine;
using Engine.UI;

namespace TrelworksTools.UI;

/// <summary>A floating text: copies of this template drift by <see cref="move"/> and fade out over <see cref="duration"/> seconds of game time.</summary>
public class FadeText : MonoBehaviour
{
    public Text? label;
    public float duration = 1f;
    public Vector3 move = new(10f, 30f, 0f);

    /// <summary>
    /// Shows <paramref name="text"/> at <paramref name="worldCoo"/> in a copy under
    /// <paramref name="parent"/> and completes once the copy has faded and been destroyed. The
    /// template's own object is hidden from then on.
    /// </summary>
    public async Awaitable PlayInstance(string text, Vector3 worldCoo, Transform? parent)
    {
        gameObject.SetActive(false);
        var copy = Instantiate(this, parent);
        copy.transform.position = worldCoo;
        if (copy.label is not null)
        {
            copy.label.text = text;
        }
        copy.gameObject.SetActive(true);
        var elapsed = 0f;
        while (elapsed < copy.duration)
        {
            if (!IsAlive(copy))
            {
                return;
            }
            var part = elapsed / copy.duration;
            if (copy.label is not null)
            {
                UIUtils.SetAlpha(copy.label, 1f - part);
            }
            copy.transform.position = Vectors.Lerp(worldCoo, worldCoo + copy.move, Mathf.Clamp01(part));
            await Awaitable.EndOfFrameAsync();
            elapsed += Time.deltaTime;
        }
        if (IsAlive(copy))
        {
            Destroy(copy.gameObject);
        }
    }
}
