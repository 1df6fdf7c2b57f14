using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>The fog a program is compiled for; the values are the programs' FOG define.</summary>
internal enum FogKind
{
    None = 0,
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}

/// <summary>Reading the scene's fog settings as a program variant.</summary>
internal static class FogKinds
{
    public const int Count = 4;

    /// <summary>The fog the render settings ask for now.</summary>
    public static FogKind Current() => !RenderSettings.fog ? FogKind.None : RenderSettings.fogMode switch
    {
        FogMode.Exponential => FogKind.Exponential,
        FogMode.ExponentialSquared => FogKind.ExponentialSquared,
        _ => FogKind.Linear,
    };
}
