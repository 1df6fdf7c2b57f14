using System.Numerics;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>
/// Browses a skin set as a grid, equips an owned skin on a tap and buys a random locked money
/// skin. It keeps no state of its own: every refresh reads the skin controllers. Closing it
/// returns to the main menu.
/// </summary>
public class SkinsWindow : Window
{
    public Text? header;

    public Text? hint;

    /// <summary>A horizontal scroll area whose pages are the tabs; optional.</summary>
    public ScrollRect? scrollRect;

    public ScrollArrowsView? scroll;

    public MoneySkinTabView? moneyTab;

    public ProgressSkinTabView? progressTab;

    public List<SkinsTabView> tabs = new();

    public int activeTabIndex;

    public SkinsTabView? activeTab => activeTabIndex >= 0 && activeTabIndex < tabs.Count ? tabs[activeTabIndex] : null;

    public static SkinsWindow? Show() => Show<SkinsWindow>();

    public override void OnClosePressed()
    {
        base.OnClosePressed();
        MainMenuWindow.Show();
    }

    public virtual void UpdateView()
    {
        activeTabIndex = 0;
        if (scrollRect is not null && IsAlive(scrollRect) && tabs.Count > 0)
        {
            var index = (int)MathF.Round(scrollRect.horizontalNormalizedPosition * tabs.Count, MidpointRounding.ToEven);
            activeTabIndex = Math.Clamp(index, 0, tabs.Count - 1);
        }
        var tab = activeTab;
        if (header is not null && IsAlive(header))
        {
            header.text = tab?.TabName ?? string.Empty;
        }
        if (hint is not null && IsAlive(hint))
        {
            hint.text = tab?.TabHint ?? string.Empty;
        }
        for (var i = 0; i < tabs.Count; i++)
        {
            if (IsAlive(tabs[i]))
            {
                tabs[i].isActiveTab = i == activeTabIndex;
                tabs[i].UpdateView();
            }
        }
    }

    /// <summary>Only the money skins are shown in this game: the progress tab is switched off and, with one page, so is scrolling.</summary>
    protected override void Awake()
    {
        tabs.Clear();
        if (moneyTab is not null && IsAlive(moneyTab))
        {
            tabs.Add(moneyTab);
            moneyTab.gameObject.SetActive(true);
        }
        if (progressTab is not null && IsAlive(progressTab))
        {
            progressTab.gameObject.SetActive(false);
        }
        if (tabs.Count == 1 && scroll is not null && IsAlive(scroll))
        {
            scroll.SetEnabled(false);
        }
        if (scrollRect is not null && IsAlive(scrollRect))
        {
            scrollRect.onValueChanged.AddListener(OnScrolled);
        }
    }

    protected override void OnEnable() => UpdateView();

    private void OnScrolled(Vector2 position) => UpdateView();
}
