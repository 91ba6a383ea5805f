namespace Corvella.Keyfall;

/// <param name="onConfirm">Takes the cloud's profile, or null to keep the local one.</param>
public sealed record ConflictInfo(UserDataModel localSave, CloudDataModel cloudSave, Action<CloudDataModel?> onConfirm)
{
    /// <summary>Another device saved the cloud's copy while this one was signed in.</summary>
    public bool SavedElsewhere { get; init; }

    /// <summary>The day's claim as it stood when the cloud's copy was fetched; one paid since goes with either choice.</summary>
    public string? ClaimWhenAsked { get; init; }
}
