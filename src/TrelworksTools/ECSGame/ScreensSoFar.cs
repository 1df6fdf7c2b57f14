using Engine;
using Engine.UI;
using TrelworksTools.UI;

namespace TrelworksTools.ECSGame;

/// <summary>What every end-of-level window has: the object holding its buttons.</summary>
public abstract class EndLevelWindow : Window
{
    public GameObject? buttonsParent;
}

/// <summary>The win window: shown half a second after the level is won.</summary>
public class WinLevelWindow : EndLevelWindow
{
    public Button? nextLevelButton;

    public float showingDelay = 0.5f;

    public static void Show() => ShowWithDelay<WinLevelWindow>(w => w.showingDelay);
}

/// <summary>The lose window: shown half a second after the level is lost.</summary>
public class LoseLevelWindow : EndLevelWindow
{
    public Button? restartLevelButton;

    public float showingDelay = 0.5f;

    public static void Show() => ShowWithDelay<LoseLevelWindow>(w => w.showingDelay);
}

/// <summary>The skins window.</summary>
public class SkinsWindow : Window
{
}
