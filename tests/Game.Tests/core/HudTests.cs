/*
 * Drives the level hub's HUD calls directly and reads back what the screen objects then hold:
 * instruction texts and their timing, the label over an object, the money counter, map icons and
 * the info button. Tests that need a level build their own HubFixture and dispose of it at the
 * end. Time passes only when the fixture's host is stepped, so durations are exact and need no
 * real waiting. The screen size and the key-hint source are static state, so a test that changes
 * one restores it in a finally block.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class HudTests
{
    private const string Fun = "Let's do fun stuff!";

    /// <summary>
    /// The first four sizes are 16:9, 1280x1024 is the narrower 5:4 and 2560x1080 is much wider, so
    /// a layout that fits just one aspect ratio fails here.
    /// </summary>
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_instruction_panel_never_runs_under_the_pause_or_map_buttons_or_the_money(int w, int h)
    {
        using var f = new HubFixture(1);
        f.Level.ShowInstruction(1);
        UiSystem.SetScreenSize(w, h);
        try
        {
            // The minimum width keeps the overlap check honest: a panel squeezed to almost nothing
            // would clear the buttons and still be unreadable.
            var panel = UiLayout.GetScreenRect(f.Refs.InstructionPannel!);
            Assert.True(panel.Width > 200, $"the panel is only {panel.Width} px wide");
            foreach (var name in new[] { "PauseBtn", "MapBtn", "MoneyPanel" })
            {
                var other = UiLayout.GetScreenRect(GameObject.Find(name)!);
                // Two rectangles overlap when they cross on both axes. The comparisons are strict,
                // so touching edges pass: a panel ending at x=500 beside a button starting at 500
                // gives 500 < 500, which is false.
                bool overlap = panel.X < other.XMax && other.X < panel.XMax && panel.Y < other.YMax && other.Y < panel.YMax;
                Assert.False(overlap, $"at {w}x{h} the instruction panel {panel.X:0}..{panel.XMax:0} runs under {name} {other.X:0}..{other.XMax:0}");
            }
        }
        finally { UiSystem.SetScreenSize(1280, 720); }
    }

    [Fact]
    public void Every_instruction_speaks_of_keys_and_clicks_and_names_the_key_the_player_bound()
    {
        // Matching is case-sensitive, hence both spellings. The space after "hold " and "tap "
        // stops longer words such as "holding" or "tape" from being caught.
        var bad = new[] { "Hold", "hold ", "Tap", "tap ", "any where", "franchie", "quite", "arive", "must need", "red-handedly" };
        for (int i = -1; i <= 31; i++)
        {
            var text = LevelManager.InstructionText(i);
            if (text == null) continue;
            foreach (var b in bad) Assert.DoesNotContain(b, text);
        }
        // With K reported for LockPick, text 5 has to name K, whereas the theory below expects
        // Space for the same number. Other actions get null from this source.
        Input.ActionHintSource = a => a == "LockPick" ? "K" : null;
        // One press picks the lock and letting go does not stop it: the text must not ask the player to hold anything.
        try { Assert.StartsWith("Press K or click anywhere", LevelManager.InstructionText(5)); }
        finally { Input.ActionHintSource = null; }
    }

    /// <summary>
    /// Numbers 0, -4 and 31 share one fallback text, while 3 and 30 have none, so null here means
    /// the panel is expected to be empty.
    /// </summary>
    [Theory]
    [InlineData(0, Fun)]
    [InlineData(-4, Fun)]
    [InlineData(31, Fun)]
    [InlineData(1, "Cars to steal are shown on the map. Before you present yourself to Frankie, you need to show him some car theft skills.")]
    [InlineData(2, "Steal items and collect cash.")]
    [InlineData(5, "Press Space or click anywhere on the screen to pick the lock: it opens in a few seconds.")]
    [InlineData(6, "Take it to Frankie's garage.")]
    [InlineData(9, "Sell items at the pawn shop, marked with a yellow $ on the map.")]
    [InlineData(10, "Someone has called the police. Sooner or later the police will search this place, so don't stay here for long.")]
    [InlineData(12, "Your hands are full and you need them to drive. Put what you carry in the car's trunk or back in its place, or drop a held item with Q, then get in.")]
    [InlineData(13, "A pedestrian caught you red-handed.")]
    [InlineData(16, "The police are patrolling around. Be careful and quiet.")]
    [InlineData(3, null)]
    [InlineData(30, null)]
    public void ShowInstruction_shows_the_numbers_text_for_8_seconds_and_a_number_without_text_only_clears(int i, string? text)
    {
        using var f = new HubFixture(1);
        // Puts a text up first, so that a number without text has something to clear; otherwise
        // the null rows would pass even if the call did nothing.
        f.Level.ShowInstruction(2);
        f.Level.ShowInstruction(i);
        Assert.Equal(text, f.ShownInstruction);
        Assert.Equal(text != null, f.Level.isInsutructionShowing);
        if (text == null) return;
        Assert.Equal(i, f.Level.currentInstruction);
        // 7.9 s and then 0.2 s more bracket the 8 second limit: still shown at 7.9, gone by 8.1.
        f.Host.StepSeconds(7.9f);
        Assert.Equal(text, f.ShownInstruction);
        f.Host.StepSeconds(0.2f);
        Assert.Null(f.ShownInstruction);
        Assert.False(f.Level.isInsutructionShowing);
    }

    [Fact]
    public void A_new_instruction_restarts_the_8_seconds_and_showLocalInc_brings_back_the_last()
    {
        using var f = new HubFixture(1);
        f.Level.ShowInstruction(2);
        f.Host.StepSeconds(5f);
        f.Level.ShowInstruction(5);
        // This is 12.8 s after the first instruction, whose own timer would have run out 3 s into
        // the second one. The text surviving shows that the old timer no longer hides it.
        f.Host.StepSeconds(7.8f);
        Assert.Equal("Press Space or click anywhere on the screen to pick the lock: it opens in a few seconds.", f.ShownInstruction);
        f.Host.StepSeconds(0.3f);
        Assert.Null(f.ShownInstruction);
        f.Level.showLocalInc();
        Assert.Equal("Press Space or click anywhere on the screen to pick the lock: it opens in a few seconds.", f.ShownInstruction);
    }

    [Fact]
    public void The_label_of_an_object_without_a_box_collider_stays_hidden_yet_follows_the_player()
    {
        using var f = new HubFixture(1);
        var label = f.Refs.objectInfoText!;
        var thing = new GameObject("Vase") { Tag = "Usable" };
        // The position matters later: once the box exists, the label is expected half a unit
        // further on each axis, so (6, 11, 4) becomes (6.5, 11.5, 4.5).
        thing.Transform.Position = new Vector3(6, 11, 4);
        var item = thing.AddComponent<StealableItem>();
        item.ItemName = "Vase";
        item.price = 250;
        label.Transform.Position = new Vector3(20, 12, 20);

        f.Level.ToggleTextOnObject(thing, true);
        Assert.False(label.ActiveSelf);
        // The flag follows the request, not the visibility: it is true here although the label
        // object is inactive.
        Assert.True(f.Level.isObjectInfoTextVisibal);
        f.Host.Step();
        var toPlayer = Vector3.Normalize(f.Refs.FPSplayer!.Transform.Position - label.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.999 means the label faces the player to within about 2.6 degrees.
        Assert.True(Vector3.Dot(label.Transform.Forward, toPlayer) > 0.999f);

        // With a box collider the label sits on the box and names the item and its price.
        thing.AddComponent<BoxCollider>();
        f.Level.ToggleTextOnObject(thing, true);
        Assert.True(label.ActiveSelf);
        Assert.Equal("Vase\n$250", label.GetComponent<WorldLabel>()!.RichText);
        Assert.Equal(new Vector3(6.5f, 11.5f, 4.5f), label.Transform.Position);

        f.Level.ToggleTextOnObject(thing, false);
        Assert.False(label.ActiveSelf);
        Assert.False(f.Level.isObjectInfoTextVisibal);
    }

    [Fact]
    public void AddCash_adds_to_the_money_and_the_counter()
    {
        using var f = new HubFixture(1);
        f.Level.AddCash(120);
        f.Level.AddCash(1500);
        // 120 + 1500 = 1620 must arrive in both totals, and the counter shows the bare number
        // without a currency sign or separator.
        Assert.Equal(1620, f.Level.totalMoney);
        Assert.Equal(1620, f.Level.currentCash);
        Assert.Equal("1620", f.Refs.moneyText!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Map_icons_fade_in_and_out_keeping_their_colour()
    {
        using var f = new HubFixture(1);
        var icon = f.Ctx.Rig.Player.GetComponent<MinimapItem>()!.Icon!;
        f.Level.ToggleMapIcons(false);
        // No step comes between the call and the check, so the alpha has to be in place when
        // ToggleMapIcons returns. The green value checked last shows that the colour survived both
        // changes.
        Assert.Equal(0f, icon.Color.A);
        f.Level.ToggleMapIcons(true);
        Assert.Equal(1f, icon.Color.A);
        Assert.Equal(0.85f, icon.Color.G, 3);
    }

    [Fact]
    public void The_info_button_asks_for_the_hint_that_fits()
    {
        using var f = new HubFixture(1);
        var steal = f.Ctx.Steal;
        steal.isPlayerHaveBag = false;
        f.Level.onInfoBtnClick();
        // The number asked for is read from the log, whereas the in-car case below checks
        // currentInstruction.
        Assert.Equal(19, LastAsked());
        f.Level.isPlayerInCar = true;
        f.Level.onInfoBtnClick();
        Assert.Equal(1, f.Level.currentInstruction);
    }

    /// <summary>
    /// Takes the newest log line containing "ShowInstruction " and parses what follows its last
    /// space, so a line ending in "ShowInstruction 19" gives 19. It throws if no such line was
    /// logged or if the line does not end in a number.
    /// </summary>
    private static int LastAsked()
    {
        var line = Log.Lines.Last(l => l.Contains("ShowInstruction "));
        return int.Parse(line[(line.LastIndexOf(' ') + 1)..]);
    }
}
