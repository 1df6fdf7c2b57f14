namespace Engine.Animation;

/// <summary>What a clip does when played past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once; the simple clip player then stops.</summary>
    Once = 1,

    Loop = 2,

    /// <summary>Forwards, backwards, forwards ...</summary>
    PingPong = 4,

    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever = 8,
}
