using Latchkey.Desktop.Input;
using Latchkey.Engine;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// The autopilot at work without a window: each frame it moves the virtual devices, the input mapper reads them with the
/// default bindings as it reads real ones, and the world steps a steady 60 Hz. Tests and the benchmark use it.
/// </summary>
public sealed class AutopilotRun
{
    /// <summary>Seconds a frame lasts.</summary>
    public const float Step = 1f / 60f;

    public VirtualDevices Devices { get; } = new();
    public InputMapper Mapper { get; }
    public Autopilot Pilot { get; }
    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    public AutopilotRun(KeyBindings? bindings = null)
    {
        bindings ??= KeyBindings.Defaults();
        Mapper = new InputMapper(bindings, Devices);
        Pilot = new Autopilot(Devices, bindings);
    }

    /// <summary>One frame: the plan moves the devices, the mapper reads them, the world steps.</summary>
    public void Frame()
    {
        Pilot.Tick();
        Mapper.Poll();
        World.Frame(Step);
        Devices.EndFrame();
        Frames++;
    }

    /// <summary>Runs a plan to its end; throws the autopilot's failure, or a timeout after the given game-free seconds.</summary>
    public void Play(System.Collections.IEnumerable plan, float maxSeconds = 600f)
    {
        Pilot.Run(plan);
        int limit = (int)(maxSeconds / Step);
        for (int i = 0; i < limit; i++)
        {
            Frame();
            if (Pilot.Failure != null) throw Pilot.Failure;
            if (!Pilot.Busy) return;
        }
        throw new AutopilotFailed($"{Pilot.Doing}: the plan did not end within {maxSeconds:0} s");
    }
}
