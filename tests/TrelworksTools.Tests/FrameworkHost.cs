using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.ECSGame.DataMigration;
using TrelworksTools.GDPR;
using TrelworksTools.Services;
using TrelworksTools.Settings;
using TrelworksTools.UI;

namespace TrelworksTools.Tests;

/// <summary>A fresh engine, a fresh default world, the framework's record table and code-default settings.</summary>
internal sealed class FrameworkHost : IDisposable
{
    public FrameworkHost(string? assetsPath = null)
    {
        ResetSettings();
        host = new EngineHost(new EngineHostOptions { assetsPath = assetsPath });
        world = new World("test");
        World.defaultGameObjectInjectionWorld = world;
        WorldMetaDataUtils.UseRecords(FrameworkRecords.Create);
        Serialization.developerMail = null;
        Serialization.writeThrough = null;
    }

    public EngineHost host { get; }

    public World world { get; }

    public EntityManager manager => world.entityManager;

    public List<string> errors => host.errors.Select(e => e.message).ToList();

    public List<string> warnings => host.logs.Where(e => e.type == LogType.Warning).Select(e => e.message).ToList();

    public void Dispose()
    {
        Serialization.writeThrough = null;
        world.Dispose();
        host.Dispose();
        ResetSettings();
    }

    public static void ResetSettings()
    {
        FrameRateSettings.ResetInstance();
        BuildModeSettings.ResetInstance();
        DebugSettings.ResetInstance();
        TWTSettings.ResetInstance();
        DataVersion.ResetInstance();
        MigrationSettings.ResetInstance();
        HapticSettings.ResetInstance();
        MessageWindowSettings.ResetInstance();
        SettingsModuleSettings.ResetInstance();
        GDPRSettings.ResetInstance();
        Haptic.androidVibrator = null;
        Haptic.iosHaptics = null;
        global::TrelworksTools.UI.ScreenSettings.ResetInstance();
    }
}
