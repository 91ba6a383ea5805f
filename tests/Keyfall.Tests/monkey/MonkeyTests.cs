/*
 * Lets a seeded monkey play the game for some minutes and expects an empty fault report, then
 * plants faults to prove that the report would not stay empty. The second test gives the first its
 * worth: a monkey that noticed nothing would pass it too.
 */
namespace Keyfall.Tests.Monkeys;

public class MonkeyTests
{
    [Theory]
    [InlineData(1, MonkeyProfile.New, true)]
    [InlineData(2, MonkeyProfile.Rich, true)]
    [InlineData(3, MonkeyProfile.Poor, false)]
    [InlineData(4, MonkeyProfile.Veteran, false)]
    public void AFewMinutesOfMischiefBreakNothing(int seed, MonkeyProfile profile, bool hasServer)
    {
        var monkey = new Monkey(new MonkeyOptions(seed, profile) { HasServer = hasServer });
        // The monkey is disposed before its report is read, so a fault reported during disposal
        // would count as well.
        using (monkey)
            monkey.Play(minutes: 4);

        Assert.True(monkey.Report.Faults.Count == 0, string.Join("\n\n", monkey.Report.Faults));
    }

    [Theory]
    [InlineData(FaultKind.Exception)]
    [InlineData(FaultKind.NegativeBalance)]
    [InlineData(FaultKind.Stuck)]
    public void TheMonkeyNoticesAFaultThatIsPlanted(FaultKind kind)
    {
        using var monkey = new Monkey(new MonkeyOptions(1, MonkeyProfile.Rich) { HasServer = false });
        Assert.True(monkey.GoHome());

        if (kind == FaultKind.Exception)
            Input.ButtonClicked += _ => throw new InvalidOperationException("planted");
        else if (kind == FaultKind.NegativeBalance)
            ProfileHelper.Instance.CurrentDiamond = -1;
        else
            SSSceneManager.Instance.ShowEmptyShield();
        // Going home again gives the monkey the chance to run into the planted fault.
        monkey.GoHome();

        // One planted fault may be reported repeatedly, so kinds are compared, and no other kind
        // may appear.
        Assert.Equal([kind], monkey.Report.Faults.Select(fault => fault.Kind).Distinct());
    }
}
