/*
 * Checks that moving the pointer onto a RunButton turns on the walker's RunInput and moving it off
 * turns it off, with no press in between.
 */
using System.Numerics;
using Latchkey.Engine;
using Latchkey.Packages;

namespace Latchkey.Packages.Tests.FirstPerson;

public class RunButtonTests
{
    [Fact]
    public void Sliding_onto_the_button_runs_and_sliding_off_walks()
    {
        using var host = new GameHost();
        var rig = FirstPersonRig.Build(new Vector3(0, 0, 0));
        var canvas = Ui.CreateCanvas("Controls");
        var img = Ui.CreateImage("Run", canvas.Transform).At(new Vector2(0, 0), new Vector2(100, 100), new Vector2(80, 80));
        // The button is handed no reference to the rig, so it has to find the walker itself.
        img.GameObject.AddComponent<RunButton>();
        host.Step();

        UiSystem.MovePointer(img.Rect().ScreenRect.Center);
        Assert.True(rig.Walker.RunInput);
        UiSystem.MovePointer(new Vector2(600, 300));
        Assert.False(rig.Walker.RunInput);
    }
}
