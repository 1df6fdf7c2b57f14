namespace TrelworksTools.Services.Integrations;

/// <summary>What the mediation SDK is told about the player's privacy consent.</summary>
public enum MediationConsent
{
    /// <summary>Leave it to the SDK's own consent flow.</summary>
    FromSdk = 0,

    Applied = 1,

    NotApplied = 2,
}
