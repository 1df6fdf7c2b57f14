namespace TrelworksTools.ECSGame;

public enum GameRunningType
{
    /// <summary>The engine's frame drives the loop and view controllers exist.</summary>
    Auto = 0,

    /// <summary>A caller drives the loop (<see cref="GameRoot.UpdateManual"/>, <see cref="GameRoot.RunGame"/>); no view controllers.</summary>
    Manual = 1,
}
