/*
 * Keeps the player's boosters in the saved profile: the count of each and whether its tutorial was
 * shown. The setters go through Change, which only marks the profile as unsaved, so the disk write
 * comes with a later save. Tutorials and reminders build on the unlock level, and a reminder waits
 * until no tutorial is pending.
 */
namespace Corvella.Keyfall;

public sealed partial class ProfileHelper
{
    /// <summary>The order in which the boosters are introduced to the player.</summary>
    private static readonly BoosterType[] BoosterOrder = [BoosterType.PROTECTOR, BoosterType.NISTRO, BoosterType.SLOWMOTION];

    /// <summary>
    /// Before a profile is loaded the getter gives 1, the count a new UserDataModel starts with,
    /// and the setter does nothing.
    /// </summary>
    public int BoosterProtector
    {
        get => rawUserData?.boosterProtector ?? 1;
        set => Change(profile => ref profile.boosterProtector, value);
    }

    public int BoosterSlowMotion
    {
        get => rawUserData?.boosterSlowMotion ?? 1;
        set => Change(profile => ref profile.boosterSlowMotion, value);
    }

    public int BoosterNistro
    {
        get => rawUserData?.boosterNistro ?? 1;
        set => Change(profile => ref profile.boosterNistro, value);
    }

    public bool IsTutorialBoosterProtector
    {
        get => rawUserData?.isTutorialBoosterProtector ?? false;
        set => Change(profile => ref profile.isTutorialBoosterProtector, value);
    }

    public bool IsTutorialBoosterSlowMotion
    {
        get => rawUserData?.isTutorialBoosterSlowMotion ?? false;
        set => Change(profile => ref profile.isTutorialBoosterSlowMotion, value);
    }

    public bool IsTutorialBoosterNistro
    {
        get => rawUserData?.isTutorialBoosterNistro ?? false;
        set => Change(profile => ref profile.isTutorialBoosterNistro, value);
    }

    public int BoosterCount(BoosterType booster) => booster switch
    {
        BoosterType.PROTECTOR => BoosterProtector,
        BoosterType.SLOWMOTION => BoosterSlowMotion,
        BoosterType.NISTRO => BoosterNistro,
        _ => 0,
    };

    /// <summary>
    /// A negative amount spends. Nothing stops the count at 0 here, and CheckPlausible rejects a
    /// stored count below 0, so check BoosterCount first, as OnUseBooster does.
    /// </summary>
    public void AddBoosters(BoosterType booster, int amount)
    {
        if (booster == BoosterType.PROTECTOR)
            BoosterProtector += amount;
        else if (booster == BoosterType.SLOWMOTION)
            BoosterSlowMotion += amount;
        else if (booster == BoosterType.NISTRO)
            BoosterNistro += amount;
    }

    /// <summary>Spends one; false if the player has none.</summary>
    public bool OnUseBooster(BoosterType booster)
    {
        if (BoosterCount(booster) <= 0)
            return false;
        AddBoosters(booster, -1);
        return true;
    }

    /// <summary>
    /// Index -1 would yield level 0 and pass, hence the test for NONE. A booster past the end of
    /// the list also gets level 0 and counts as unlocked.
    /// </summary>
    public bool IsBoosterUnlocked(BoosterType booster) =>
        booster != BoosterType.NONE && Level >= Config.boosterUnlockLevel.ElementAtOrDefault((int)booster);

    /// <summary>
    /// The explicit NONE matters: the enum's default value is 0, which is PROTECTOR.
    /// </summary>
    public BoosterType NeedShowTutorial() => BoosterOrder.FirstOrDefault(
        booster => IsBoosterUnlocked(booster) && BoosterCount(booster) > 0 && !WasTutorialShown(booster),
        BoosterType.NONE);

    /// <summary>A booster to remind the player of, by preference one that they own. A pending tutorial comes first.</summary>
    public BoosterType NeedShowNotification()
    {
        var known = Array.FindAll(BoosterOrder, booster => IsBoosterUnlocked(booster) && WasTutorialShown(booster));
        if (known.Length == 0 || NeedShowTutorial() != BoosterType.NONE)
            return BoosterType.NONE;
        // With PROTECTOR at 0 and NISTRO at 2 only NISTRO can be picked; with both at 0, either
        // can.
        var owned = Array.FindAll(known, booster => BoosterCount(booster) > 0);
        return Rng.Pick(owned.Length > 0 ? owned : known);
    }

    private bool WasTutorialShown(BoosterType booster) => booster switch
    {
        BoosterType.PROTECTOR => IsTutorialBoosterProtector,
        BoosterType.SLOWMOTION => IsTutorialBoosterSlowMotion,
        _ => IsTutorialBoosterNistro,
    };
}
