namespace TrelworksTools.Settings;

public sealed class DebugSettings : SettingsScriptable<DebugSettings>
{
    // The stored name of the multiplier, as the other records name a field behind a property.
#pragma warning disable IDE1006
    [SerializeField]
    private float _timeSpeed = 1f;
#pragma warning restore IDE1006

    /// <summary>
    /// Debug time multiplier, applied on top of the game's own time speed. Setting it tells
    /// <see cref="timeSpeedChanged"/>, so the running game applies it to the engine at once.
    /// </summary>
    public float timeSpeed
    {
        get => _timeSpeed;
        set
        {
            if (_timeSpeed == value)
            {
                return;
            }
            _timeSpeed = value;
            timeSpeedChanged?.Invoke();
        }
    }

    /// <summary>
    /// The engine refuses a negative or non-finite time scale, so such a multiplier in the asset
    /// would stop the game at its first frame; 1 is used instead.
    /// </summary>
    protected override void OnLoaded()
    {
        if (!(_timeSpeed >= 0f) || !float.IsFinite(_timeSpeed))
        {
            Debug.LogError("DebugSettings: _timeSpeed " + _timeSpeed + " is not a time multiplier of 0 or more; 1 is used.");
            _timeSpeed = 1f;
        }
    }

    /// <summary>Raised after <see cref="timeSpeed"/> changed; the game root re-applies the engine time scale.</summary>
    public event Action? timeSpeedChanged;
}
