using Latchkey.Engine;

namespace Latchkey.Engine.Tests.Core;

/// <summary>Panels' claims on actions: who gets a press while one or more panels are up.</summary>
public class KeyClaimTests
{
    // Reads one action for a claim (or without one) in every frame's update, in the order the readers were made.
    private sealed class Reader : Behaviour
    {
        public string Action = "";
        public KeyClaim? By;
        public int Got;
        protected override void Update() { if (Input.GetButtonDown(Action, By)) Got++; }
    }

    private static Reader Read(string action, KeyClaim? by = null)
    {
        var r = new GameObject("Reader " + action).AddComponent<Reader>();
        r.Action = action; r.By = by;
        return r;
    }

    [Theory]
    // Nothing up: everyone reads the key.
    [InlineData("", "Slot2", "tools:1")]
    // A choice panel answering 1 and 2: it gets the press, the tools below do not.
    [InlineData("choice", "Slot2", "choice:1 tools:0")]
    // A press the panel does not answer still reaches the tools.
    [InlineData("choice", "Map", "tools:1")]
    // A modal menu over the choice panel keeps both from the key.
    [InlineData("choice,menu", "Slot2", "choice:0 tools:0")]
    // The modal menu lets its passed action through to the reader without a claim.
    [InlineData("menu", "Save", "tools:1")]
    // Two panels answering the same key: only the one shown last.
    [InlineData("story,list", "Confirm", "story:0 list:1")]
    [InlineData("list,story", "Confirm", "story:1 list:0")]
    public void The_topmost_claim_holding_an_action_gets_the_press_and_the_readers_below_do_not(string up, string action, string expected)
    {
        using var host = new GameHost();
        var claims = new Dictionary<string, KeyClaim>
        {
            ["choice"] = new("choice", false, new[] { "Slot1", "Slot2" }),
            ["menu"] = new("menu", true, new[] { "Pause" }, new[] { "Save" }),
            ["story"] = new("story", false, new[] { "Confirm" }),
            ["list"] = new("list", true, new[] { "Confirm" }),
        };
        var readers = new Dictionary<string, Reader>();
        foreach (var (name, claim) in claims)
            if (claim.Actions.Contains(action)) readers[name] = Read(action, claim);
        readers["tools"] = Read(action);
        foreach (var name in up.Split(',', StringSplitOptions.RemoveEmptyEntries)) claims[name].Raise();
        host.Step();

        Input.TapButton(action);
        host.Step(2);

        foreach (var pair in expected.Split(' '))
        {
            var (name, n) = (pair.Split(':')[0], int.Parse(pair.Split(':')[1]));
            Assert.True(readers[name].Got == n, $"{name} got the {action} press {readers[name].Got} times, not {n}");
        }
    }

    [Fact]
    public void A_claim_raised_by_a_press_does_not_also_answer_it_and_a_press_taken_by_a_closing_panel_stays_taken()
    {
        using var host = new GameHost();
        var panel = new KeyClaim("panel", true, new[] { "Confirm" });
        var below = new KeyClaim("below", true, new[] { "Confirm" });
        below.Raise();
        // Enter on the list below opens the panel in the same frame: the panel must wait for the next press.
        var opener = new GameObject("Opener").AddComponent<Opener>();
        opener.Below = below; opener.Panel = panel;
        var panelReader = Read("Confirm", panel);
        host.Step();
        Input.TapButton("Confirm");
        host.Step();
        Assert.True(panel.IsUp);
        Assert.Equal(1, opener.Opened);
        Assert.Equal(0, panelReader.Got);

        // The next Enter is the panel's; it closes itself on it, and the list below, read later in the same frame,
        // does not take the same press.
        var closer = new GameObject("Closer").AddComponent<Closer>();
        closer.Panel = panel;
        var belowReader = Read("Confirm", below);
        Input.TapButton("Confirm");
        host.Step();
        Assert.False(panel.IsUp);
        Assert.Equal(1, panelReader.Got);
        Assert.Equal(0, belowReader.Got);
        Assert.Equal(1, opener.Opened);
        // The press after that is the list's again.
        Input.TapButton("Confirm");
        host.Step();
        Assert.Equal(2, opener.Opened);
    }

    [Fact]
    public void An_action_fired_by_the_same_control_as_a_claimed_one_is_held_too_and_releases_always_get_through()
    {
        using var host = new GameHost();
        // Q both drops and quits; E both uses and picks the lock. Only a press of the shared control counts.
        Input.ControlsShared = (a, b) => (a, b) is ("QuitToDesktop", "Drop") or ("Drop", "QuitToDesktop") or ("LockPick", "Use") or ("Use", "LockPick");
        try
        {
            var menu = new KeyClaim("menu", false, new[] { "QuitToDesktop" });
            var quit = Read("QuitToDesktop", menu);
            var drop = Read("Drop");
            menu.Raise();
            host.Step();
            // Q: both actions fire from the one key; the menu quits and nothing drops.
            Input.SetButton("QuitToDesktop", true); Input.SetButton("Drop", true);
            host.Step();
            Assert.Equal((1, 0), (quit.Got, drop.Got));
            // A release is never held back, so a held action under a panel is always let go.
            Input.SetButton("QuitToDesktop", false); Input.SetButton("Drop", false);
            host.Step();
            Assert.True(Input.GetButtonUp("Drop"));
            // A drop bound elsewhere too (its own key): pressed alone it is not the menu's.
            Input.TapButton("Drop");
            host.Step();
            Assert.Equal((1, 1), (quit.Got, drop.Got));

            // Axes stop under a modal claim.
            Input.SetAxis("Vertical", 1f);
            host.Step();
            Assert.Equal(1f, Input.GetAxis("Vertical"));
            new KeyClaim("full", true, Array.Empty<string>()).Raise();
            Assert.Equal(0f, Input.GetAxis("Vertical"));
            Assert.True(Input.IsHeld("Vertical"));
        }
        finally { Input.ControlsShared = null; }
    }

    private sealed class Opener : Behaviour
    {
        public KeyClaim? Below, Panel;
        public int Opened;
        protected override void Update() { if (Input.GetButtonDown("Confirm", Below)) { Opened++; Panel!.Raise(); } }
    }

    private sealed class Closer : Behaviour
    {
        public KeyClaim? Panel;
        protected override void Update() { if (Panel!.IsUp && Input.GetButtonDown("Confirm", Panel)) Panel.Lower(); }
    }
}
