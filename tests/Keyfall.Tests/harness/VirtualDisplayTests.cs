namespace Keyfall.Tests.Harness;

/// <summary>The display that the real program, the bench and xdotool share.</summary>
public sealed class VirtualDisplayTests
{
    public VirtualDisplayTests() => VirtualDisplay.Require(Assert.Skip);

    /// <summary>
    /// A display that started over each time nobody was connected would drop a client that came just then: the game
    /// opening its window again, while xdotool looked for it, then found no display at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatOneClientLeavesOnTheDisplayTheNextOneStillFinds(bool withGl)
    {
        using var display = new VirtualDisplay(320, 240, withGl);
        // With the mouse over no window, the window under it is the root.
        string root = display.Xdotool("getmouselocation", "--shell").Split('\n')
            .Single(line => line.StartsWith("WINDOW=", StringComparison.Ordinal))["WINDOW=".Length..];

        display.Xdotool("set_window", "--name", "left behind", root);

        Assert.Equal("left behind", display.Xdotool("getwindowname", root));
    }
}
