/*
 * Tests AchievementManager alone, on small tables written in the tests. Load reads them into the
 * engine and notes the ID of each unlock in a list, which the tests compare after writing property
 * values. xUnit creates the class anew for each test case, so the engine and the list start empty.
 */
using Achievement;

namespace Keyfall.Tests.Progression;

public class AchievementEngineTests
{
    private readonly AchievementManager engine = new();
    private readonly List<string> unlocked = [];

    /// <summary>
    /// The sign = means at least: 7 meets a target of 5. The property starts at 0, which already
    /// satisfies &lt;, yet nothing unlocks before the first write.
    /// </summary>
    [Theory]
    [InlineData(">", 5, false)]
    [InlineData(">", 6, true)]
    [InlineData("=", 4, false)]
    [InlineData("=", 7, true)]
    [InlineData("<", 5, false)]
    [InlineData("<", 0, true)]
    [InlineData("!", 5, false)]
    public void A_condition_is_evaluated_at_each_write_for_all_who_share_it(string expression, int value, bool holds)
    {
        Load(Line("one", $"['p','{expression}',5]"), Line("two", $"['p','{expression}',5]"));
        Assert.Empty(unlocked);

        engine.SetPropertyValue("p", value);

        Assert.Equal(holds ? ["one", "two"] : [], unlocked);
    }

    [Fact]
    public void All_conditions_must_hold_and_an_unlock_is_not_taken_back()
    {
        Load(Line("both", "['p','=',1],['q','=',10]"));
        engine.SetPropertyValue(["p", "q"], [1, 5]);
        // The mean of both conditions: p is complete and q is at 5 of 10, so (1 + 0.5) / 2.
        Assert.Equal(0.75f, engine.GetAchievementProgress("both"));

        engine.IncreaseAchievementProperty("q", 5);
        engine.IncreaseAchievementProperty("q", 1);
        engine.SetPropertyValue("q", 3);
        Assert.True(engine.Achievements["both"].IsUnlocked);
        Assert.Single(unlocked);

        // After the drop to 3, reaching 10 again raises the event a second time.
        engine.SetPropertyValue("q", 10);
        Assert.Equal(2, unlocked.Count);
    }

    [Fact]
    public void Bad_lines_are_skipped_and_the_rest_still_works()
    {
        Load(
            Line("none", ""),
            Line("broken", "['p','='"),
            "short,line",
            Line("unknown", "['p','=',1],['nothing','=',1]"),
            Line("good", "['p','=',1]"),
            Line("good", "['q','=',1]"));

        // The unreadable value leaves q at 2, the unknown names are dropped, and restoring p
        // unlocks good.
        engine.Restore("ID,current value\nq,many\ngone,3\np,1\n", "ID,isunlocked,isclaimed\ngone,x,x\ncut");

        Assert.Equal(["unknown", "good"], engine.Achievements.Keys);
        Assert.Equal(["good"], unlocked);
        Assert.Equal("ID,current value\np,1\nq,2\n", engine.DumpProperties());
        Assert.Equal("ID,isunlocked,isclaimed\ngood,x,\n", engine.DumpFlags());
    }

    /// <summary>
    /// Quotes inside a quoted CSV field are doubled.
    /// </summary>
    private static string Line(string id, string conditions) =>
        $"{id},title,text,icon,\"[{conditions}]\",\"[[5,'diamond']]\",x,".Replace("'", "\"\"");

    private void Load(params string[] lines)
    {
        engine.Initialize(
            AchievementTables.ReadProperties("ID,value\np,0\nq,2,tag\nq,9"),
            AchievementTables.ReadAchievements("header\n" + string.Join('\n', lines)));
        engine.OnAchievementUnlocked += achievement => unlocked.Add(achievement.ID);
    }
}
