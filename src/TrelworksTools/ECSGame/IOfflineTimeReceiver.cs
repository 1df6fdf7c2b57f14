namespace TrelworksTools.ECSGame;

/// <summary>A controller that reacts to time spent away from the game. Seconds may be negative when the wall clock was moved back.</summary>
public interface IOfflineTimeReceiver
{
    void ApplyOfflineTime(float seconds, OfflineType type);
}
