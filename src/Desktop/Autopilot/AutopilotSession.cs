using System.Collections;
using Latchkey.Desktop.Input;
using Latchkey.Engine;

namespace Latchkey.Desktop.Autopilot;

/// <summary>
/// A plan played by the autopilot in the executable (<c>--autopilot PLAN</c>), in the window or without one: the plan
/// works the virtual devices, an input mapper with the player's bindings reads them instead of the real ones, and the
/// run ends when the plan does. The result goes to the log and the console.
/// </summary>
public sealed class AutopilotSession
{
    private readonly string _name;
    private readonly StoryReport _story = new();
    private readonly NightReport _night = new();

    public VirtualDevices Devices { get; } = new();
    public InputMapper Mapper { get; }
    public Autopilot Pilot { get; }

    public AutopilotSession(string plan, KeyBindings bindings)
    {
        _name = plan;
        Mapper = new InputMapper(bindings, Devices);
        Pilot = new Autopilot(Devices, bindings);
        IEnumerable body = plan switch
        {
            "story" => Story.Whole(Pilot, _story),
            "night" => Nights.FirstNight(Pilot, _night),
            _ => throw new ArgumentException($"no autopilot plan '{plan}'"),
        };
        Pilot.Run(body);
        Log.Info($"Autopilot: playing '{plan}' by keys and mouse.");
    }

    /// <summary>Before the world's frame: the plan moves the devices and the mapper reads them.</summary>
    public void BeforeFrame(int width, int height)
    {
        Devices.Width = width;
        Devices.Height = height;
        Pilot.Tick();
        Mapper.Poll();
    }

    /// <summary>After the world's frame: per-frame movement and presses are spent.</summary>
    public void AfterFrame() => Devices.EndFrame();

    /// <summary>True once the plan has ended, well or not.</summary>
    public bool Finished => !Pilot.Busy;

    /// <summary>Says how the plan went; true when it reached its end.</summary>
    public bool Report()
    {
        string line;
        bool ok = Pilot.Failure == null && !Pilot.Busy;
        if (Pilot.Failure != null) line = $"autopilot {_name}: gave up: {Pilot.Failure.Message}";
        else if (Pilot.Busy) line = $"autopilot {_name}: stopped before the end ({Pilot.Doing})";
        else if (_name == "story")
            line = $"autopilot story: done in {_story.Seconds:0} s of play; delivered {string.Join(", ", _story.Delivered)}; talks {_story.Talks.Count}; back home {_story.BackHome}";
        else line = $"autopilot night: done; taken {string.Join(", ", _night.Taken)}; money {_night.MoneyAfterSale}";
        Log.Info(line);
        Console.WriteLine(line);
        return ok;
    }
}
