/*
 * Times the synthesis of the whole sound bank, then steps a scene of 100 animated figures with
 * looping voices for frame time and allocation. Values are yielded lazily, so each stage runs only
 * when the caller asks for its figure. The audio backend is static state, set after the host
 * exists and cleared only when the caller enumerates to the end.
 */
using Latchkey.Engine;
using Latchkey.Game.Content;
using Latchkey.Packages;

namespace Latchkey.Bench;

/// <summary>Start-up synthesis of the sound bank, and the per-frame cost of animated figures and playing voices.</summary>
public sealed class AnimationAudioBenchmark : IBenchmark
{
    public string Name => "anim";

    public IEnumerable<(string name, double value, string unit)> Run()
    {
        SoundBank.Synthesize(SoundBank.Click); // warm the code paths
        double synth = Measure.MedianMs(3, () => { foreach (var n in SoundBank.Names) SoundBank.Synthesize(n); });
        yield return ("soundbank_synthesis", synth, "ms");

        using var host = new GameHost();
        AudioSystem.Backend = new RecordingAudioBackend();
        var controller = FigureControllers.Person();
        var siren = SoundBank.Get(SoundBank.PoliceSiren)!;
        new GameObject("listener").AddComponent<AudioListener>();
        for (int i = 0; i < 100; i++)
        {
            var f = Figure.Create("person " + i, FigureLook.Man, controller);
            f.Transform.Position = new System.Numerics.Vector3(i % 10 * 2, 0, i / 10 * 2);
            var a = f.GetComponent<Animator>()!;
            // Indices divisible by 3 attack, the rest walk: 34 figures against 66.
            a.SetBool(i % 3 == 0 ? "isAttack" : "isWalk", true);
            a.AddEventHandler("Attack", () => { });
            var s = f.GameObject.AddComponent<AudioSource>();
            s.PlayOnAwake = false; s.Clip = siren; s.Loop = true; s.SpatialBlend = 1f;
            s.Play();
        }
        // Thirty untimed frames keep start-up work out of the median.
        host.Step(30);
        double frame = Measure.MedianMs(200, () => host.Step());
        yield return ("frame_100_figures_100_voices", frame, "ms");
        yield return ("alloc_per_frame_100_figures", Measure.AllocBytesPerRun(100, () => host.Step()), "bytes");
        AudioSystem.Backend = null;
    }
}
