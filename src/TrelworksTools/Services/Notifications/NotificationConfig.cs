namespace TrelworksTools.Services.Notifications;

/// <summary>
/// One named reminder. Its title, text and time are asked anew at every scheduling pass; the
/// stored preferences [<see cref="configId"/>] (the scheduled notification's id, −1 when none)
/// and [<see cref="hashId"/>] (the hash of what was scheduled) let an unchanged reminder be left
/// alone and a changed one replace the old.
/// </summary>
public sealed class NotificationConfig
{
    private readonly PushNotificationsManager owner;

    internal NotificationConfig(PushNotificationsManager owner, string configId, Func<bool> getExists, Func<string> getTitle, Func<string> getDesc, Func<DateTime> getWhen)
    {
        this.owner = owner;
        this.configId = configId;
        this.getExists = getExists;
        this.getTitle = getTitle;
        this.getDesc = getDesc;
        this.getWhen = getWhen;
    }

    public string configId { get; }

    public Func<bool> getExists { get; }

    public Func<string> getTitle { get; }

    public Func<string> getDesc { get; }

    /// <summary>The local date and time the reminder is for.</summary>
    public Func<DateTime> getWhen { get; }

    public string hashId => configId + "_hash";

    /// <summary>Brings the scheduled notification in line with what the game asks for now.</summary>
    public void Schedule()
    {
        var id = PlayerPrefs.GetInt(configId, -1);
        var exists = getExists();
        if (id != -1 && !exists)
        {
            owner.Cancel(id);
            PlayerPrefs.SetInt(configId, -1);
            return;
        }
        // A reminder that was never scheduled has no hash: no value may pass for it, −1 included.
        int? stored = PlayerPrefs.HasKey(hashId) ? PlayerPrefs.GetInt(hashId, -1) : null;
        var title = NotificationContent.ExpandHexCodes(getTitle());
        var desc = NotificationContent.ExpandHexCodes(getDesc());
        var when = getWhen();
        var hash = NotificationContent.Hash(title, desc, when);
        if (id != -1 && stored != hash)
        {
            owner.Cancel(id);
            PlayerPrefs.SetInt(configId, -1);
        }
        if (stored == hash)
        {
            return;
        }
        PlayerPrefs.SetInt(configId, owner.Send(title, desc, when));
        PlayerPrefs.SetInt(hashId, hash);
    }
}
