using Engine.UI;

namespace TrelworksTools.ECSGame;

/// <summary>A progress skin in the grid: its filled picture grows with the skin's progress.</summary>
public class ProgressSkinItemView : SkinItemView<ProgressSkin>
{
    public Image? icoFilled;

    /// <summary>
    /// Shows progress skin <paramref name="skinInd"/> in a pair of images: its picture in
    /// <paramref name="ico"/> and its filled picture in <paramref name="icoFilled"/>, filled to
    /// <paramref name="progress"/> (0..1). Shared with the reward-progress and unlock windows.
    /// </summary>
    public static void Show(Image? ico, Image? icoFilled, int skinInd, float progress)
    {
        var items = ProgressSkinsViewConfig.instance?.items;
        if (items is null || skinInd < 0 || skinInd >= items.Count)
        {
            return;
        }
        var config = items[skinInd];
        if (ico is not null && IsAlive(ico))
        {
            ico.sprite = config.ico;
        }
        if (icoFilled is not null && IsAlive(icoFilled))
        {
            icoFilled.sprite = config.icoFilled;
            icoFilled.fillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    public override void UpdateView()
    {
        base.UpdateView();
        if (controller is ProgressSkinController skins && skinInd >= 0 && skinInd < skins.skinsCount)
        {
            Show(ico, icoFilled, skinInd, skins.GetProgress(skinInd));
        }
    }
}
