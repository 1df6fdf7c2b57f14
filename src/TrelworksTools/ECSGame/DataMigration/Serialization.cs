using Engine.Ecs;
using Engine.Hosting;
using TrelworksTools.Services.DeveloperMail;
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

    /// <summary>
    /// Why this run must not write the save, or null when it may: the file is there but could
    /// not be read, the path is a folder, a damaged save could not be copied aside, or a save of
    /// a newer data version does not fit this program. Then
    /// the run plays on without saving, so the player's file stays as it was. Set by
    /// <see cref="TryLoadWorld"/>; a window that tells the player reads it from here.
    /// </summary>
    public static string? saveRefused
    {
        get => saveRefusedSlot.value;
        private set => saveRefusedSlot.value = value;
    }

    private static readonly ContextLocal<string?> saveRefusedSlot = new();

    /// <summary>No save comes near this size (a world of 100,000 entities takes a few megabytes); a larger file is not read into memory.</summary>
    public const long MaxSaveBytes = 512L * 1024 * 1024;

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

    /// <summary>The save file at <see cref="path"/>, with the bytes this run last wrote or read there.</summary>
    private static KnownFile saveFile => saveFileSlot.value = KnownFile.At(saveFileSlot.value, path);

    private static readonly ContextLocal<KnownFile?> saveFileSlot = new();

    /// <summary>
    /// Writes the live world to <see cref="path"/> through a temporary file that is flushed and
    /// then renamed over the old save, so a crash or a full disk never leaves a damaged or empty
    /// save. A save that fails is logged and the old file stays as it was. When the file holds
    /// exactly these bytes from this run's last save or load, it is left alone. True once the
    /// file holds the world as it is now; false when the world could not be saved.
    /// </summary>
    public static bool SaveWorld()
    {
        // The reason was logged once, when the load found it.
        if (saveRefused is not null)
        {
            return false;
        }
        if (RecordsOrLog("The world was not saved and the previous save is kept: ") is not { } registry)
        {
            return false;
        }
        SaveWriter file;
        try
        {
            file = WorldWriter.WriteFile(World.defaultGameObjectInjectionWorld.entityManager, registry, DataVersion.versionInd);
        }
        catch (SaveFormatException e)
        {
            Debug.LogError("The world was not saved: " + e.Message);
            return false;
        }
        try
        {
            // Bytes the file already holds from this run's last save or load are not written
            // again: a quit right after an autosave, or a pause followed by a quit, changes nothing.
            saveFile.WriteAtomic(file.written, writeThrough);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The world could not be written to " + path + " (" + e.Message + "); the previous save is kept.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Loads the save into the world; true on success. A file that is there but cannot be loaded
    /// is first kept as <see cref="brokenPath"/>, since the fresh world's first autosave replaces it.
    /// <paramref name="onMigratedFromTo"/> is accepted for the migration hook and not called.
    /// </summary>
    public static bool TryLoadWorld(Action<int, int>? onMigratedFromTo = null)
    {
        migrationFailing = false;
        saveRefused = null;
        if (DataFiles.DirectoryExists(path))
        {
            Refuse("The save at " + path + " is a folder, not a file: this run can neither load nor save the game. Move the folder away to play with saves again.");
            return false;
        }
        if (!saveExists)
        {
            return false;
        }
        // Without a usable table nothing can be matched; the file is left alone, not kept as broken.
        if (RecordsOrLog("The save was not loaded and is kept as it is: ") is not { } registry)
        {
            return false;
        }
        byte[] bytes;
        try
        {
            var length = DataFiles.Length(path);
            if (length > MaxSaveBytes)
            {
                throw new IOException("it is " + length + " bytes long, more than any save");
            }
            bytes = saveFile.ReadAllBytes();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse("The save at " + path + " exists but could not be read (" + e.Message + "): this run plays on without saving, so the file is kept as it is.");
            return false;
        }
        var result = false;
        try
        {
            switch (WorldLoader.Load(bytes, World.defaultGameObjectInjectionWorld.entityManager, registry))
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
        catch (SaveFormatException e)
        {
            // A damaged or unfitting file: the message says where in the file and what was wrong; a stack trace would only say where in the reader.
            Debug.LogError(SaveErrors.Printable(e.Message));
            migrationFailing = true;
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
        if (!result && !KeepBroken(bytes))
        {
            Refuse("The save at " + path + " could not be loaded and no copy of it could be kept: this run plays on without saving, so the file is kept as it is.");
        }
        else if (!result && HeaderVersion(bytes) is var stored && stored > DataVersion.versionInd)
        {
            // An older program run after a newer one: its fresh world must not replace the
            // progress the newer one will read again.
            Refuse("The save at " + path + " was written by a newer version of the game (data version " + stored + "; this one writes " + DataVersion.versionInd
                + ") and does not fit this one: this run plays on without saving, so the file is kept for the newer version.");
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
            saveFile.Forget();
            DataFiles.Delete(path);
        }
    }

    /// <summary>Destroys every entity of the active world.</summary>
    public static void ClearWorld() => World.defaultGameObjectInjectionWorld.entityManager.DestroyAllEntities();

    /// <summary>
    /// Mails the save file to the developers in the background, titled <paramref name="reason"/>:
    /// the body is the file as Base64 text (what <see cref="ApplySaveFromStr"/> takes back) and
    /// the file itself rides along as an attachment. Failures are logged and otherwise ignored.
    /// </summary>
    public static void SendSaveToDeveloper(string reason)
    {
        byte[] bytes;
        try
        {
            bytes = DataFiles.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save could not be read for mailing: " + e.Message);
            return;
        }
        _ = EmailToDevs.Send(reason, Convert.ToBase64String(bytes), [new MailAttachment(FileName, bytes)], CancellationToken.None);
    }

    /// <summary>Puts a mailed save on this device: <paramref name="saveStr"/> is Base64 of a save file; the next load reads it.</summary>
    public static void ApplySaveFromStr(string saveStr)
    {
        var bytes = SerializationUtils.DecodeFromString(saveStr) ?? throw new ArgumentException("The save text is empty.", nameof(saveStr));
        saveFile.Forget();
        DataFiles.WriteAllBytesAtomic(path, bytes);
    }

    /// <summary>
    /// The program's record table, or null with one logged error when none is installed or it is
    /// out of step with its structs: then no file is written or read with part of the records.
    /// </summary>
    private static RecordRegistry? RecordsOrLog(string refused)
    {
        try
        {
            return WorldMetaDataUtils.registry;
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError(refused + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The newest save that failed to load is kept (replacing an older broken copy) and the log
    /// says where. False when no copy could be made: then the save itself must not be replaced.
    /// </summary>
    private static bool KeepBroken(byte[] bytes)
    {
        try
        {
            DataFiles.WriteAllBytesAtomic(brokenPath, bytes);
            Debug.LogWarning("The save could not be loaded; a copy of it is kept at " + brokenPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("The save could not be loaded, and keeping a copy at " + brokenPath + " failed: " + e.Message);
            return false;
        }
    }

    /// <summary>The data version in a file's header, or −1 when the header is short or its check value differs.</summary>
    private static int HeaderVersion(byte[] bytes)
    {
        if (bytes.Length < 8)
        {
            return -1;
        }
        var version = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes);
        return version == System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) ? version : -1;
    }

    private static void Refuse(string reason)
    {
        saveRefused = reason;
        Debug.LogError(reason);
    }
}
