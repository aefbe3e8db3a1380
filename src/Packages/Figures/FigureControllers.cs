using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>Ready animator controllers for figures, using the state names of <see cref="Figure.DefaultTable"/>.</summary>
public static class FigureControllers
{
    /// <summary>A person: Idle ⇄ Walk on the bool "isWalk"; Attack while "isAttack" (event "Attack" at the blow); Terrified while "isTarifying"; "Surprised" (play it by name) returns to Walk; Death1..3 from any state on the triggers deathTriggerPrefix + 1..3; "Arrest" is played by name.</summary>
    public static AnimatorController Person(string deathTriggerPrefix = "Die")
    {
        var c = new AnimatorController("person")
            .AddParameter("isWalk", AnimatorParameterType.Bool)
            .AddParameter("isAttack", AnimatorParameterType.Bool)
            .AddParameter("isTarifying", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", 3.6f);
        var walk = c.AddState("Walk", 1.1f);
        var attack = c.AddState("Attack", 1.2f).AddEvent(0.5f, "Attack");
        var terrified = c.AddState("Terrified", 1f);
        var surprised = c.AddState("Surprised", 0.9f, loop: false);
        c.AddState("Arrest", 2f);
        idle.AddTransition(walk).WhenTrue("isWalk").WithDuration(0.2f);
        walk.AddTransition(idle).WhenFalse("isWalk").WithDuration(0.25f);
        c.AddAnyStateTransition(attack).WhenTrue("isAttack").WithDuration(0.15f);
        attack.AddTransition(idle).WhenFalse("isAttack").WithDuration(0.2f);
        c.AddAnyStateTransition(terrified).WhenTrue("isTarifying").WithDuration(0.3f);
        terrified.AddTransition(idle).WhenFalse("isTarifying").WithDuration(0.4f);
        surprised.AddTransition(walk).AfterExitTime(1f).WithDuration(0.2f);
        for (int i = 1; i <= 3; i++)
        {
            c.AddParameter(deathTriggerPrefix + i, AnimatorParameterType.Trigger);
            var death = c.AddState("Death" + i, 1.3f, loop: false);
            c.AddAnyStateTransition(death).WhenTrue(deathTriggerPrefix + i).WithDuration(0.1f);
        }
        return c;
    }
}
