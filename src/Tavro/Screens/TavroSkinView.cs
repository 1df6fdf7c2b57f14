using Engine;

namespace Tavro.Screens;

/// <summary>One character model's skins: exactly the model at the active index is shown.</summary>
public sealed class TavroSkinView : MonoBehaviour
{
    public List<GameObject> skins = new();

    public void SetActiveSkin(int index)
    {
        for (var i = 0; i < skins.Count; i++)
        {
            if (Engine.Object.IsAlive(skins[i]))
            {
                skins[i].SetActive(i == index);
            }
        }
    }

    /// <summary>Joins the selector, which puts the model on the active skin on its next frame.</summary>
    protected override void Start()
    {
        TavroSelectorView.ActiveSkins.Add(this);
        TavroSelectorView.instance?.MarkDirty();
    }
}
