/*
 * Runs whole lines through ConsoleCommands and compares the returned text, error messages
 * included. The commands are the methods of the two small classes at the end: Provider is
 * registered as an object, Offered as a type whose methods are called by a dotted name. The bare
 * game is created before the constructor registers them, and is disposed after each test.
 */
using Framework;

namespace Keyfall.Tests.DevTools;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// A constant, because attribute arguments can only be joined from constants.
    /// </summary>
    private const string NoMatch = "ERROR: Could not find matching parameter list for command ";

    private readonly TestGame game = TestGame.Bare();

    public CommandLineTests()
    {
        ConsoleCommands.AddCommandProvider(new Provider("first"));
        ConsoleCommands.OfferStaticMethods(typeof(Offered));
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Inner commands run first and their results become arguments: in "add [add 1 2] {add [add 3
    /// 4] 5}" the parts give 3 and 7 + 5 = 12, together 15. An inner command that fails makes its
    /// error the result of the whole line. An opening quote or bracket without its partner stays as
    /// plain text.
    /// </summary>
    [Theory]
    [InlineData("   ", "")]
    [InlineData("  ECHO   Word ", "Word")]
    [InlineData("nothing", "")]
    // Quotes
    [InlineData("echo \"two  words [add 1]\"", "two  words [add 1]")]
    [InlineData("echo \"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("echo \"\"", "")]
    [InlineData("echo \"open", "\"open")]
    [InlineData("echo it\"s[(", "it\"s[(")]
    [InlineData("add \"1\"2", "3")]
    // Groups
    [InlineData("add (1 2)", "3")]
    [InlineData("add (1 2) dropped", "3")]
    [InlineData("join (a \"b c\" d)", "a+b c+d")]
    [InlineData("join ((a b)", "(a+b")]
    [InlineData("move (1.5 -2)", "1.5/-2")]
    [InlineData("echo (open", "(open")]
    // Nested commands
    [InlineData("add [add 1 2] {add [add 3 4] 5}", "15")]
    [InlineData("[echo add] 4 5", "9")]
    [InlineData("echo {echo a]b}", "a]b")]
    [InlineData("echo [open", "[open")]
    // Overloads and conversions
    [InlineData("add 41", "42")]
    [InlineData("kind 7", "whole")]
    [InlineData("kind 7.5", "fraction")]
    [InlineData("kind 1,000.5", "text")]
    [InlineData("kind True", "flag")]
    [InlineData("kind friday", "day")]
    // Dotted names
    [InlineData("offered.TWICE (21)", "42")]
    [InlineData("environment.exit 3", "ERROR: Unknown command \"environment.exit\"")]
    [InlineData("offered.twice.more 1", "ERROR: Unknown command \"offered.twice.more\"")]
    // Failures
    [InlineData("NoSuch 1", "ERROR: Unknown command \"nosuch\"")]
    [InlineData("tostring", "ERROR: Unknown command \"tostring\"")]
    [InlineData("(echo a)", "ERROR: Unknown command \"(echo a)\"")]
    [InlineData("echo [nosuch]", "ERROR: Unknown command \"nosuch\"")]
    [InlineData("add", NoMatch + "\"add\" with parameters [].")]
    [InlineData("add 1 2 3", NoMatch + "\"add\" with parameters [1 2 3].")]
    [InlineData("add abc", NoMatch + "\"add\" with parameters [abc].")]
    [InlineData("add 99999999999", NoMatch + "\"add\" with parameters [99999999999].")]
    [InlineData("move 1 2", NoMatch + "\"move\" with parameters [1 2].")]
    [InlineData("add ([add 1])", NoMatch + "\"add\" with parameters [([add 1])].")]
    [InlineData("echo [fail]", "ERROR: It broke.")]
    public void ALineGivesItsResult(string line, string expected) => Assert.Equal(expected, ConsoleCommands.ExecuteCommand(line));

    [Fact]
    public void NestingHasALimit()
    {
        // A depth of 2 gives "echo [echo [echo x]]".
        static string Nested(int depth) => string.Concat(Enumerable.Repeat("echo [", depth)) + "echo x" + new string(']', depth);

        Assert.Equal("x", ConsoleCommands.ExecuteCommand(Nested(ConsoleCommands.MaxNesting)));
        // A depth this great must come back as an error text, since a stack overflow would end the
        // whole test process.
        Assert.StartsWith("ERROR: Commands are nested", ConsoleCommands.ExecuteCommand(Nested(50_000)));
    }

    [Fact]
    public void TheFirstProviderAnswersUnlessAnObjectIsGiven()
    {
        // The constructor has already registered "first", so this one comes after it.
        ConsoleCommands.AddCommandProvider(new Provider("second"));

        Assert.Equal("first", ConsoleCommands.ExecuteCommand("who"));
        // The given object must also reach the nested command, since it is the inner "who" that
        // answers "third".
        Assert.Equal("third", ConsoleCommands.ExecuteCommand("echo [who]", new Provider("third")));
    }

    [Theory]
    [InlineData("YES", true, true)]
    [InlineData("off", true, false)]
    [InlineData("2", false, false)]
    public void TheLooseBooleanTakesOneKnownWord(string word, bool known, bool expected)
    {
        int position = 0;

        Assert.Equal(known, ConsoleTypeConversion.Convert([word], ref position, out bool value));
        // A known word moves the position past itself, from 0 to 1. An unknown one leaves it at 0
        // and the value false, so "2" isn't taken for true.
        Assert.Equal((expected, known ? 1 : 0), (value, position));
    }

    private static class Offered
    {
        /// <summary>
        /// Internal, in a private class, and still callable as "offered.twice" once the type has
        /// been offered.
        /// </summary>
        internal static int Twice(int value) => 2 * value;
    }

    /// <summary>
    /// The overloads of Add and Kind give different results, so the answer tells which one was
    /// chosen: "add 41" gives 42 through the first Add, "add 1 2" gives 3 through the second.
    /// </summary>
    private sealed class Provider(string name)
    {
        public static string Echo(string text) => text;

        public string Who() => name;

        public void Nothing() { }

        public void Fail() => throw new InvalidOperationException("It broke.");

        public int Add(int a) => a + 1;

        public int Add(int a, int b) => a + b;

        /// <summary>
        /// The plus signs show where the words were split: "b c" in quotes stays one word.
        /// </summary>
        public string Join(string[] words) => string.Join('+', words);

        /// <summary>
        /// The invariant format keeps the decimal point whatever the machine's culture.
        /// </summary>
        public string Move(Vector2 to) => FormattableString.Invariant($"{to.X}/{to.Y}");

        public string Kind(int value) => "whole";

        public string Kind(float value) => "fraction";

        public string Kind(bool value) => "flag";

        public string Kind(Day value) => "day";

        public string Kind(string value) => "text";

        public enum Day
        {
            Friday,
        }
    }
}
