/*
 * Builds one bare usable object per case in a plain GameHost and compares the text UsePrompt.For
 * gives for it, with no frame stepped and no hub needed.
 */
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Game.Tests;

public class UsePromptTests
{
    [Theory]
    [InlineData("house door", "Open [E]")]
    [InlineData("open house door", "Close [E]")]
    [InlineData("locked door", "Pick the lock [E]")]
    [InlineData("trunk", "Open the trunk [E]")]
    [InlineData("item", "Take TV [E]")]
    [InlineData("car", "Get in [F]")]
    [InlineData("bike", "Ride the motorbike [F]")]
    [InlineData("rebound", "Take TV [G]")]
    public void The_prompt_says_what_the_press_does_and_names_its_key(string what, string prompt)
    {
        using var host = new GameHost();
        var go = new GameObject("Target") { Tag = "Usable" };
        switch (what)
        {
            case "house door": go.AddComponent<Door>(); break;
            case "open house door": go.AddComponent<Door>().isOpen = true; break;
            case "locked door": go.AddComponent<Door>().isLocked = true; break;
            case "trunk": go.AddComponent<Door>().isCar = true; break;
            case "item": case "rebound": go.AddComponent<StealableItem>().ItemName = "TV"; break;
            case "car": go.AddComponent<GetInTheCar>(); break;
            case "bike":
                var bike = new GameObject("Bike");
                bike.AddComponent<BikeController>();
                // The same GetInTheCar component gives "Ride the motorbike" here and "Get in" in
                // the car case; the BikeController on the parent makes the difference, so the
                // parent has to be set before the prompt is read.
                go.Transform.SetParent(bike.Transform, false);
                go.AddComponent<GetInTheCar>();
                break;
        }
        // Only Use is rebound, and other actions get null. The source is static, so the finally
        // block clears it before another test reads a prompt.
        if (what == "rebound") Input.ActionHintSource = a => a == "Use" ? "G" : null;
        try { Assert.Equal(prompt, UsePrompt.For(go)); }
        finally { Input.ActionHintSource = null; }
    }
}
