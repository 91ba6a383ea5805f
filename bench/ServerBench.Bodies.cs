namespace Keyfall.Bench;

/// <summary>
/// Attacks with request bodies on the server alone, each with an honest player who reads the overall board and its own
/// profile twice a second beside it: 1 MB saves left a byte short on 300 connections from three addresses, first with no
/// account and then with six; a profile of 150,000 tiny arrays read back on 64 connections; 4 MB posts that are no PNG
/// from 100 senders at each of two addresses; 1 MB posts left a byte short by 1,000 battle sessions on polling, which need
/// no account, from four addresses; and all of them at once. Each counts the lines that tell of the heap at its ceiling.
/// </summary>
internal sealed partial class ServerBench
{
    private static readonly TimeSpan BodyAttackTime = TimeSpan.FromSeconds(Quick.Pick(40, 4));

    private static IEnumerable<(string, double)> BodyAttack(string name) => BodyAttackRun.Measure(name, BodyAttackTime).Figures(name);
}
