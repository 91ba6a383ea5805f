namespace Corvella.Keyfall;

public sealed partial class UserDataModel
{
    /// <summary>
    /// The newest form of the record that this version reads and writes. A record of a later form may hold what this
    /// version would drop unseen, so it is not read at all.
    /// </summary>
    public const int ModelVersion = 0;

    /// <summary>
    /// Throws for a record that no version of the game could have written, or that a newer one wrote. What earlier
    /// versions wrote by a fault of theirs is mended instead.
    /// </summary>
    /// <param name="battleEntry">The diamonds that a battle takes to enter.</param>
    /// <exception cref="NewerFormatException"/>
    /// <exception cref="InvalidDataException"/>
    internal void CheckPlausible(int battleEntry)
    {
        if (modelVersion > ModelVersion)
            throw new NewerFormatException($"The profile is of form {modelVersion}; this version knows {ModelVersion}.");

        // Earlier versions counted the day's videos on below 0, and took a battle's entry in full from a balance that a
        // cloud copy had lowered meanwhile: only once, since a battle is entered with the entry in hand.
        watchedVideoCount = Math.Max(0, watchedVideoCount);
        if (diamond < 0 && diamond >= -battleEntry)
            diamond = 0;

        // Every count starts at 0 or above and is never taken below it; a level starts at 1 and only climbs.
        (string Name, int Value)[] counts =
        [
            (nameof(totalExp), totalExp), (nameof(life), life), (nameof(diamond), diamond),
            (nameof(boosterProtector), boosterProtector), (nameof(boosterSlowMotion), boosterSlowMotion),
            (nameof(boosterNistro), boosterNistro), (nameof(playSongCount), playSongCount), (nameof(wins), wins),
            (nameof(loses), loses), (nameof(battleRating), battleRating), (nameof(dataVersion), dataVersion),
            (nameof(modelVersion), modelVersion),
        ];
        if (counts.FirstOrDefault(count => count.Value < 0) is { Name: { } negative } found)
            throw new InvalidDataException($"The profile holds {negative} {found.Value}, below 0.");
        if (level < 1)
            throw new InvalidDataException($"The profile holds level {level}, below 1.");
    }
}
