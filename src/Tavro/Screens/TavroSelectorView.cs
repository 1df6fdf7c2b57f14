using Engine.Hosting;
using Tavro.Core;
using TrelworksTools.ECSGame;
using TrelworksTools.Utilities;

namespace Tavro.Screens;

/// <summary>
/// Puts every character model in the scene on the active money skin: each frame it compares the
/// controller's index with the one it last applied and, on a change, updates every live model.
/// </summary>
public sealed class TavroSelectorView : HasInstance<TavroSelectorView>
{
#pragma warning disable IDE1006 // Read under this name by the character models.
    /// <summary>Every model that has started; destroyed ones are dropped at the next update.</summary>
    public static List<TavroSkinView> ActiveSkins => activeSkins.value;
#pragma warning restore IDE1006

    private static readonly ContextLocal<List<TavroSkinView>> activeSkins = new(static () => new());

    public int lastSkinIndex = -1;

    /// <summary>Makes the next frame apply the index again, for a model that joined after the last change.</summary>
    public void MarkDirty() => lastSkinIndex = -1;

    public void UpdateSkins()
    {
        CleanUp();
        for (var i = 0; i < ActiveSkins.Count; i++)
        {
            ActiveSkins[i].SetActiveSkin(lastSkinIndex);
        }
    }

    public static void CleanUp() => ActiveSkins.RemoveAll(static v => !Engine.Object.IsAlive(v));

    protected override void Update()
    {
        var controller = GameRoot.instance?.Get<TavroMoneySkinController>();
        if (controller is null || manager.CountWith<TrelworksTools.ECSGame.MoneySkin>() != 1)
        {
            return;
        }
        var active = controller.activeSkinInd;
        if (active != lastSkinIndex)
        {
            lastSkinIndex = active;
            UpdateSkins();
        }
    }

    private static Engine.Ecs.EntityManager manager => ECSUtils.manager;
}
