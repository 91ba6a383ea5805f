namespace Keyfall.Bench;

/// <summary>
/// Attacks with request bodies on the server alone, each with an honest player who reads the overall board and its own
/// profile twice a second beside it: 1 MB saves left a byte short on 300 connections from three addresses, first with no
/// account and then with six; a profile of 150,000 tiny arrays read back on 64 connections; 4 MB posts that are no PNG
/// from 100 senders at each of two addresses; and all of them at once.
/// </summary>
internal sealed partial class ServerBench
{
    private static readonly TimeSpan BodyAttackTime = TimeSpan.FromSeconds(Quick.Pick(40, 4));

    private static IEnumerable<(string, double)> BodyAttack(string name) => BodyAttackRun.Measure(name, BodyAttackTime).Figures(name);
}
