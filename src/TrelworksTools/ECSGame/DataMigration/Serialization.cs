using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.Services;
using TrelworksTools.Settings;

namespace TrelworksTools.ECSGame.DataMigration;

/// <summary>
/// The save file of the whole world: save, load, delete, and mailing a broken save to the
/// developers. Main thread only; the mail runs in the background.
/// </summary>
public static class Serialization
{
    public const string FileName = "SaveWorld.dat";

    /// <summary>Suffix of the copy kept of a save that could not be loaded, before the fresh world overwrites it.</summary>
    public const string BrokenSuffix = ".broken";

    /// <summary>True after a load whose data could not be brought into the current world.</summary>
    public static bool migrationFailing
    {
        get => migrationFailingSlot.value;
        private set => migrationFailingSlot.value = value;
    }

    private static readonly ContextLocal<bool> migrationFailingSlot = new();

    /// <summary>Sends broken saves to the developers; none is configured until the mail service is set up.</summary>
    public static IDeveloperMailService? developerMail
    {
        get => developerMailSlot.value;
        set => developerMailSlot.value = value;
    }

    private static readonly ContextLocal<IDeveloperMailService?> developerMailSlot = new();

    public static string path => Application.persistentDataPath + "/" + FileName;

    public static string brokenPath => path + BrokenSuffix;

    public static bool saveExists => DataFiles.Exists(path);

    /// <summary>For tests: wraps the stream the save is written through (to fail it half-way, as a full disk would).</summary>
    internal static Func<Stream, Stream>? writeThrough
    {
        get => writeThroughSlot.value;
        set => writeThroughSlot.value = value;
    }

    private static readonly ContextLocal<Func<Stream, Stream>?> writeThroughSlot = new();

    /// <summary>
    /// Writes the live world to <see cref="path"/> through a temporary file that is flushed and
    /// then renamed over the old save, so a crash or a full disk never leaves a damaged or empty
    /// save. A save that fails is logged and the old file stays as it was.
    /// </summary>
    public static void SaveWorld()
    {
        SaveWriter file;
        try
        {
            file = WorldWriter.WriteFile(World.defaultGameObjectInjectionWorld.entityManager, WorldMetaDataUtils.registry, DataVersion.versionInd);
        }
        catch (SaveFormatException e)
        {
            Debug.LogError("The world was not saved: " + e.Message);
            return;
        }
        try
        {
            DataFiles.WriteAtomic(path, stream =>
            {
                var target = writeThrough?.Invoke(stream) ?? stream;
                target.Write(file.written);
                target.Flush();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The world could not be written to " + path + " (" + e.Message + "); the previous save is kept.");
        }
    }

    /// <summary>
    /// Loads the save into the world; true on success. A file that is there but cannot be loaded
    /// is first kept as <see cref="brokenPath"/>, since the fresh world's first autosave replaces it.
    /// <paramref name="onMigratedFromTo"/> is accepted for the migration hook and not called.
    /// </summary>
    public static bool TryLoadWorld(Action<int, int>? onMigratedFromTo = null)
    {
        migrationFailing = false;
        if (!saveExists)
        {
            return false;
        }
        byte[] bytes;
        try
        {
            bytes = DataFiles.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The save at " + path + " could not be opened (" + e.Message + ").");
            return false;
        }
        var result = false;
        try
        {
            switch (WorldLoader.Load(bytes, World.defaultGameObjectInjectionWorld.entityManager, WorldMetaDataUtils.registry))
            {
                case true:
                    result = true;
                    break;
                case false:
                    Debug.LogError("save is invaid, UnversionedToVersioned failed");
                    migrationFailing = true;
                    break;
            }
        }
#pragma warning disable CA1031 // Whatever a damaged file makes the loader throw ends in a fresh world, never in a crash.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogError(e.Message + " at " + e.StackTrace);
            if (e.InnerException is { } inner)
            {
                Debug.LogError("Inner exception:\n" + inner.Message + " at " + inner.StackTrace);
            }
            migrationFailing = true;
        }
        if (!result)
        {
            KeepBroken(bytes);
        }
        if (BuildModeSettings.release && migrationFailing)
        {
            SendSaveToDeveloper("Broken save");
        }
        return result;
    }

    public static void DeleteSave()
    {
        if (saveExists)
        {
            DataFiles.Delete(path);
        }
    }

    /// <summary>Destroys every entity of the active world.</summary>
    public static void ClearWorld() => World.defaultGameObjectInjectionWorld.entityManager.DestroyAllEntities();

    /// <summary>Mails the save file, as Base64 text, to the developers in the background; failures are logged.</summary>
    public static void SendSaveToDeveloper(string reason)
    {
        if (developerMail is not { } mail)
        {
            Debug.LogWarning("No developer mail service is configured; the save '" + reason + "' was not sent.");
            return;
        }
        string body;
        try
        {
            body = Convert.ToBase64String(DataFiles.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save could not be read for mailing: " + e.Message);
            return;
        }
        var main = SynchronizationContext.Current;
        _ = Task.Run(async () =>
        {
            try
            {
                await mail.SendAsync(reason, body).ConfigureAwait(false);
            }
#pragma warning disable CA1031 // A failed mail is reported and otherwise ignored.
            catch (Exception e)
#pragma warning restore CA1031
            {
                var message = "Sending the save to the developers failed: " + e.Message;
                if (main is null)
                {
                    Debug.LogError(message);
                }
                else
                {
                    main.Post(static m => Debug.LogError(m), message);
                }
            }
        });
    }

    /// <summary>Puts a mailed save on this device: <paramref name="saveStr"/> is Base64 of a save file; the next load reads it.</summary>
    public static void ApplySaveFromStr(string saveStr)
    {
        var bytes = SerializationUtils.DecodeFromString(saveStr) ?? throw new ArgumentException("The save text is empty.", nameof(saveStr));
        DataFiles.WriteAllBytesAtomic(path, bytes);
    }

    /// <summary>The newest save that failed to load is kept (replacing an older broken copy) and the log says where.</summary>
    private static void KeepBroken(byte[] bytes)
    {
        try
        {
            DataFiles.WriteAllBytesAtomic(brokenPath, bytes);
            Debug.LogWarning("The save could not be loaded; a copy of it is kept at " + brokenPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save could not be loaded, and keeping a copy at " + brokenPath + " failed: " + e.Message);
        }
    }
}
