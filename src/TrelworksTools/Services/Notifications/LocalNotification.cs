namespace TrelworksTools.Services.Notifications;

/// <summary>A notification being prepared: made by the package, filled by the caller, then scheduled.</summary>
public sealed class LocalNotification
{
    public LocalNotification(string channelId)
    {
        this.channelId = channelId;
    }

    public string title { get; set; } = "";

    public string body { get; set; } = "";

    /// <summary>When it is shown, as a local date and time.</summary>
    public DateTime deliveryTime { get; set; }

    public string channelId { get; }
}
