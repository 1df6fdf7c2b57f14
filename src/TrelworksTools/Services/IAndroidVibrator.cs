namespace TrelworksTools.Services;

/// <summary>The Android vibrator service, as a phone build provides it.</summary>
public interface IAndroidVibrator
{
    bool HasVibrator();

    /// <summary>Vibrates for <paramref name="milliseconds"/>; an <paramref name="amplitude"/> of −1 is the platform's default.</summary>
    void Vibrate(long milliseconds, int amplitude, bool cancel);
}
