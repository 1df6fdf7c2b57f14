using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>The win window: shown half a second after the level is won.</summary>
public class WinLevelWindow : Window
{
    public float showingDelay = 0.5f;

    public static void Show() => ShowWithDelay<WinLevelWindow>(w => w.showingDelay);
}

/// <summary>The lose window: shown half a second after the level is lost.</summary>
public class LoseLevelWindow : Window
{
    public float showingDelay = 0.5f;

    public static void Show() => ShowWithDelay<LoseLevelWindow>(w => w.showingDelay);
}

/// <summary>The skins window.</summary>
public class SkinsWindow : Window
{
}
