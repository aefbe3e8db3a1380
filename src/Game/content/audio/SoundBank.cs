/*
 * Computes sounds as sample arrays and hands them out as named clips. Recipes maps each name to
 * the code that makes its samples; Load runs that table, keeps the raw samples in _made and puts
 * clips built from copies in _clips, and Get calls Load before it looks a name up. Reset drops the
 * clips but keeps the samples, so refilling is cheap. The recipes fill a buffer with tones and
 * noise, level it, and often treat its ends, either for looping or for a single play.
 */
using Latchkey.Engine;
using static Latchkey.Game.Content.Synth;

namespace Latchkey.Game.Content;

/// <summary>The game's sounds and music, synthesised once at start-up into named clips.</summary>
public static class SoundBank
{
    /// <summary>
    /// These strings are the lookup keys, compared case-sensitively; a new constant yields a clip
    /// only once Recipes has an entry for it.
    /// </summary>
    public const string PoliceSiren = "policeSiren";
    public const string ShopAlarm = "shopAlarm";
    public const string PhoneRing = "phoneRing";
    public const string HomeDoorOpen = "homeDoorOpen";
    public const string HomeDoorClose = "homeDoorClose";
    public const string CarDoorOpen = "carDoorOpen";
    public const string CarDoorClose = "carDoorClose";
    public const string EngineLoop = "engineLoop";
    public const string LockPick = "lockPick";
    public const string OpenLock = "openLock";
    public const string GlassBreak = "glassBreak";
    public const string PickUp = "pickUp";
    public const string Refuse = "refuse";
    public const string Drop = "drop";
    public const string Drop2 = "drop2";
    public const string HeyMale = "heyMale";
    public const string HeyFemale = "heyFemale";
    public const string DeathMale = "deathMale";
    public const string DeathFemale = "deathFemale";
    public const string PoliceFreeze = "policeFreeze";
    public const string Beep = "beep";
    public const string Numbers = "numbers";
    public const string GarageGate = "garageGate";
    public const string Click = "click";
    public const string Click2 = "click2";
    public const string TypeTick = "typeTick";
    public const string Jump = "jump";
    public const string GameOver = "gameOver";
    public const string LevelComplete = "levelComplete";
    public const string MenuStart = "menuStart";
    public const string Logo = "logo";
    public const string PlayButton = "playButton";
    public const string Footsteps = "footsteps";
    public const string Crash = "crash";
    public const string MenuMusic = "menuMusic";
    public const string InGameMusic = "inGameMusic";

    /// <summary>
    /// Only delegates are stored, so building the table synthesises nothing. With this index form a
    /// repeated key silently replaces the earlier entry instead of failing.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
    {
        [PoliceSiren] = Siren, [ShopAlarm] = Alarm, [PhoneRing] = Phone,
        [HomeDoorOpen] = DoorCreak, [HomeDoorClose] = DoorShut, [CarDoorOpen] = CarOpen, [CarDoorClose] = CarShut,
        [EngineLoop] = Engine, [LockPick] = Picking, [OpenLock] = Unlock, [GlassBreak] = Glass,
        [PickUp] = () => Blip(660, 1320, 0.16f), [Refuse] = Buzz, [Drop] = () => Thud(70, 0.35f, 11), [Drop2] = () => Thud(110, 0.25f, 12),
        [HeyMale] = () => Hey(125f, 0.55f, 21), [HeyFemale] = () => Hey(235f, 0.5f, 22),
        [DeathMale] = () => Groan(150f, 1.3f, 31), [DeathFemale] = () => Groan(280f, 1.2f, 32), [PoliceFreeze] = Whistle,
        [Beep] = () => Edges(BeepTone(1000f, 0.12f)), [Numbers] = DialTones, [GarageGate] = Gate,
        [Click] = () => Tick(2400f, 0.035f, 41), [Click2] = () => Tick(1600f, 0.05f, 42), [TypeTick] = () => Tick(3200f, 0.025f, 43),
        [Jump] = Boing, [GameOver] = GameOverTune, [LevelComplete] = () => Arpeggio(new[] { 0f, 4, 7, 12 }, 0.12f),
        [MenuStart] = () => Arpeggio(new[] { 0f, 7 }, 0.1f), [Logo] = () => Arpeggio(new[] { -5f, 0, 4, 7, 12 }, 0.09f),
        [PlayButton] = () => Blip(520, 880, 0.12f), [Footsteps] = Steps, [Crash] = CrashNoise,
        [MenuMusic] = () => Music(menu: true), [InGameMusic] = () => Music(menu: false),
    };

    /// <summary>
    /// A name belongs here if its clip can wrap without a click: either its recipe ends in Loop,
    /// or, like the ring and the footsteps, it falls silent before the end.
    /// </summary>
    private static readonly HashSet<string> Loops = new() { PoliceSiren, ShopAlarm, EngineLoop, Footsteps, MenuMusic, InGameMusic, PhoneRing };

    private static Dictionary<string, AudioClip>? _clips;
    private static readonly HashSet<string> _warned = new();
    // The samples as synthesised: a reset hands out fresh copies of them instead of synthesising again.
    private static readonly Dictionary<string, float[]> _made = new();

    /// <summary>Every clip name.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>True for clips made to loop without a seam (sirens, alarm, engine, steps, music, ring).</summary>
    public static bool IsLoop(string name) => Loops.Contains(name);

    /// <summary>Synthesises every clip (once; later calls do nothing).</summary>
    public static void Load()
    {
        if (_clips != null) return;
        var clips = new Dictionary<string, AudioClip>();
        int made = 0;
        foreach (var (name, make) in Recipes)
        {
            // Samples already in _made are reused, so after a Reset no finished recipe runs again.
            if (!_made.TryGetValue(name, out var samples)) { _made[name] = samples = make(); made++; }
            // The clip gets its own copy; with a shared array, changes to a clip's samples would
            // reach _made and survive a Reset.
            clips[name] = Clip(name, (float[])samples.Clone());
        }
        // Set only after the loop, so a recipe that throws leaves _clips null and the next call
        // tries again, reusing what was already made.
        _clips = clips;
        // Said once, when the sounds are synthesised; after a reset the bank only hands out fresh copies.
        if (made > 0) Log.Info($"Sound bank ready: {clips.Count} clips, {clips.Values.Sum(c => c.Length):0.0} s of sound.");
    }

    // A world reset drops the clips handed out so far, with whatever was done to them; the next use gets fresh ones.
    internal static void Reset()
    {
        _clips = null;
        _warned.Clear();
    }

    /// <summary>Synthesises one clip afresh (the bank's copy is untouched), or null for an unknown name.</summary>
    public static AudioClip? Synthesize(string name) => Recipes.TryGetValue(name, out var make) ? Clip(name, make()) : null;

    /// <summary>The clip with this name (synthesising the bank on first use), or null with a warning for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        Load();
        if (_clips!.TryGetValue(name, out var c)) return c;
        // Add returns true only for a name not yet in the set, so a caller asking every frame for
        // a missing clip logs one line until the next Reset.
        if (_warned.Add(name)) Log.Warn($"The sound bank has no clip '{name}'.");
        return null;
    }

    // ---- recipes ----

    private static float[] Siren()
    {
        // Two-second wail up and down, with a second partial for a horn-like edge.
        const float len = 2.4f;
        var b = Buffer(len + 0.1f);
        // The pitch starts at 520, peaks at 1280 after 1.2 seconds and is back at 520 after 2.4,
        // so the sweep meets itself at the wrap. The extra 0.1 seconds is the overlap passed to
        // Loop.
        Tone(b, 0, len + 0.1f, t => 900f + 380f * MathF.Sin(t / len * MathF.PI * 2f - MathF.PI / 2f), _ => 0.6f, p => Sine(p) + 0.35f * Sine(2 * p) + 0.15f * Square(p));
        LowPass(b, 3500f);
        return Normalize(Loop(b, 0.1f), 0.8f);
    }

    private static float[] Alarm()
    {
        // A fast two-tone bell alarm.
        var b = Buffer(1.05f);
        // Eight strokes of 0.125 seconds fill one second. The even count keeps high and low
        // alternating across the wrap; an odd one would put two 1250 strokes side by side.
        for (int i = 0; i < 8; i++)
            Pluck(b, i * 0.125f, i % 2 == 0 ? 1250f : 950f, 0.125f, 0.7f, 0.08f, p => Square(p) * 0.4f + Sine(p));
        LowPass(b, 5000f);
        return Normalize(Loop(b, 0.05f), 0.8f);
    }

    private static float[] Phone()
    {
        // Classic ring: two close tones trilled for a second, then two seconds of silence.
        var b = Buffer(3f);
        // The gate switches the level between 0.45 and 0.1125, and both tones use the same gate so
        // that they trill together. The silence is part of the clip, so looping it gives the
        // ring's rhythm without a timer.
        Tone(b, 0, 1.0f, _ => 440f, t => 0.45f * (Sine(t * 20f) > 0 ? 1f : 0.25f) * EdgeFade(t, 1f, 0.02f), Sine);
        Tone(b, 0, 1.0f, _ => 480f, t => 0.45f * (Sine(t * 20f) > 0 ? 1f : 0.25f) * EdgeFade(t, 1f, 0.02f), Sine);
        return Normalize(b, 0.8f);
    }

    private static float[] DoorCreak()
    {
        var b = Buffer(0.9f);
        Tone(b, 0, 0.7f, t => 260f + 180f * MathF.Sin(t * 7f) + 120f * t, t => 0.35f * MathF.Sin(MathF.PI * t / 0.7f), p => Saw(p) * (0.6f + 0.4f * Square(p * 0.5)));
        BandPass(b, 900f, 2.5f, 2f);
        // Mixed in after the band-pass so the filter does not thin out its low end. It starts just
        // as the creak dies away and ends at 0.88 seconds, inside the buffer.
        Mix(b, Thud(90f, 0.2f, 51), 0.68f, 0.5f);
        return Edges(Normalize(b));
    }

    private static float[] DoorShut()
    {
        var b = Thud(75f, 0.45f, 52);
        NoiseBurst(b, 0.005f, 0.08f, t => 0.5f * Env(t, 0.001f, 0.02f), 53, 2500f, 300f);
        return Edges(Normalize(b));
    }

    private static float[] CarOpen()
    {
        var b = Buffer(0.45f);
        NoiseBurst(b, 0, 0.05f, t => Env(t, 0.001f, 0.012f), 54, 6000f, 1200f);
        NoiseBurst(b, 0.09f, 0.06f, t => 0.7f * Env(t, 0.001f, 0.015f), 55, 5000f, 800f);
        Mix(b, Thud(140f, 0.2f, 56), 0.1f, 0.35f);
        return Edges(Normalize(b));
    }

    private static float[] CarShut()
    {
        var b = Thud(60f, 0.55f, 57);
        NoiseBurst(b, 0, 0.04f, t => 0.6f * Env(t, 0.001f, 0.01f), 58, 4000f, 500f);
        return Edges(Normalize(b));
    }

    private static float[] Engine()
    {
        // One second of idle rumble: firing pulses at 30 Hz with a few harmonics, integer cycles so it loops cleanly.
        var b = Buffer(1.05f);
        // One second holds 30 and 60 whole cycles of the two tones and 4 of the level wobble
        // below; a fractional frequency would no longer meet itself at the wrap.
        Tone(b, 0, 1.05f, _ => 30f, _ => 0.5f, p => Saw(p) * 0.6f + Sine(2 * p) * 0.3f + Sine(3 * p) * 0.2f);
        Tone(b, 0, 1.05f, _ => 60f, t => 0.15f * (1f + 0.3f * MathF.Sin(t * MathF.PI * 2f * 4f)), Square);
        NoiseBurst(b, 0, 1.05f, _ => 0.08f, 59, 300f);
        LowPass(b, 900f);
        return Normalize(Loop(b, 0.05f), 0.7f);
    }

    private static float[] Picking()
    {
        // Irregular small metal clicks for a second and a half.
        var b = Buffer(1.5f);
        var n = new Noise(61);
        float t = 0.02f;
        while (t < 1.45f)
        {
            // Draws from n are taken in a fixed order, pitch, level, then gap, so adding or moving
            // one changes the clicks after it. The seed follows t, which gives each tick different
            // noise.
            Mix(b, Tick(2800f + 1200f * (n.Next() + 1f) * 0.5f, 0.02f, (uint)(62 + t * 1000)), t, 0.4f + 0.3f * MathF.Abs(n.Next()));
            // Draws between -1 and 1 give gaps of 0.06 to 0.18 seconds. The last click starts
            // before 1.45 and lasts 0.02, so the clip ends in silence, which matters because the
            // level plays it looped.
            t += 0.06f + 0.12f * MathF.Abs(n.Next());
        }
        return Normalize(b, 0.7f);
    }

    private static float[] Unlock()
    {
        var b = Buffer(0.3f);
        Mix(b, Tick(2200f, 0.04f, 63), 0f, 0.8f);
        Mix(b, Tick(1500f, 0.06f, 64), 0.09f, 1f);
        Mix(b, Thud(180f, 0.12f, 65), 0.09f, 0.4f);
        return Edges(Normalize(b));
    }

    private static float[] Glass()
    {
        var b = Buffer(1.2f);
        NoiseBurst(b, 0, 1.2f, t => Env(t, 0.001f, 0.18f), 71, 0f, 2500f);
        var n = new Noise(72);
        for (int i = 0; i < 14; i++)
        {
            // Multiplying two draws crowds the shards toward the start: 0.5 and 0.5 give 0.135
            // seconds, where a single 0.5 would give 0.26. Even a start at 0.51 leaves room for
            // the 0.6 second ring.
            float at = 0.01f + 0.5f * MathF.Abs(n.Next()) * MathF.Abs(n.Next());
            Pluck(b, at, 2500f + 4500f * MathF.Abs(n.Next()), 0.6f, 0.25f, 0.08f + 0.1f * MathF.Abs(n.Next()));
        }
        return Edges(Normalize(b));
    }

    private static float[] Blip(float from, float to, float len)
    {
        var b = Buffer(len);
        // The sweep arrives after 60 percent of the length and Min holds it there: 660 to 1320
        // over 0.16 seconds gets there at 0.096.
        Tone(b, 0, len, t => from + (to - from) * MathF.Min(1f, t / (len * 0.6f)), t => 0.6f * Env(t, 0.004f, len * 0.5f), p => Sine(p) + 0.2f * Triangle(2 * p));
        return Edges(Normalize(b, 0.7f));
    }

    private static float[] Buzz()
    {
        var b = Buffer(0.32f);
        Tone(b, 0, 0.13f, _ => 150f, t => 0.5f * EdgeFade(t, 0.13f), Square);
        Tone(b, 0.17f, 0.15f, _ => 120f, t => 0.5f * EdgeFade(t, 0.15f), Square);
        LowPass(b, 1800f);
        return Edges(Normalize(b, 0.6f));
    }

    private static float[] Thud(float freq, float len, uint seed)
    {
        var b = Buffer(len);
        // The pitch starts at 1.8 times freq and sinks toward it, which gives the blow its punch:
        // 70 begins at 126 and is near 91 after 0.02 seconds.
        Tone(b, 0, len, t => freq * (1f + 0.8f * MathF.Exp(-t / 0.02f)), t => Env(t, 0.002f, len * 0.25f), Sine);
        NoiseBurst(b, 0, MathF.Min(len, 0.1f), t => 0.5f * Env(t, 0.001f, 0.015f), seed, 900f);
        return Edges(Normalize(b));
    }

    private static float[] Hey(float pitch, float len, uint seed)
    {
        // A shouted vowel: a buzzy source with a rising then falling pitch through two formants.
        var src = Buffer(len);
        // With pitch 125 the voice climbs from about 144 to 187.5 halfway through and falls back
        // again.
        Tone(src, 0, len, t => pitch * (1.15f + 0.35f * MathF.Sin(MathF.PI * MathF.Min(1f, t / len))) , t => Env(t, 0.03f, len * 0.45f) * EdgeFade(t, len, 0.05f), Saw);
        NoiseBurst(src, 0, 0.06f, t => 0.3f * Env(t, 0.005f, 0.03f), seed, 0f, 1500f); // the breathy h
        // The filters change the array they are given, so each formant needs its own copy of the
        // source.
        var f1 = (float[])src.Clone(); var f2 = (float[])src.Clone();
        BandPass(f1, 650f, 3f, 1f);
        BandPass(f2, 1900f, 4f, 0.7f);
        var b = Buffer(len);
        Mix(b, f1); Mix(b, f2); Mix(b, src, 0, 0.05f);
        return Edges(Normalize(b));
    }

    private static float[] Groan(float pitch, float len, uint seed)
    {
        var src = Buffer(len);
        // With pitch 150 the voice sinks from 180 to 97.5, wavering by 2 percent about six times a
        // second.
        Tone(src, 0, len, t => pitch * (1.2f - 0.55f * t / len) * (1f + 0.02f * MathF.Sin(t * 40f)), t => Env(t, 0.05f, len * 0.4f) * EdgeFade(t, len, 0.1f), Saw);
        NoiseBurst(src, 0, len, t => 0.08f * Env(t, 0.02f, len * 0.3f), seed, 2000f);
        var f1 = (float[])src.Clone(); var f2 = (float[])src.Clone();
        BandPass(f1, 500f, 3f); BandPass(f2, 900f, 4f, 0.6f);
        var b = Buffer(len);
        Mix(b, f1); Mix(b, f2);
        return Edges(Normalize(b));
    }

    private static float[] Whistle()
    {
        // Two sharp police-whistle blasts with the pea's trill.
        var b = Buffer(1.0f);
        foreach (var (at, len) in new[] { (0f, 0.22f), (0.32f, 0.55f) })
        {
            Tone(b, at, len, t => 2900f + 120f * Sine(t * 30f), t => 0.5f * Math.Clamp(t / 0.01f, 0, 1) * EdgeFade(t, len, 0.03f), Sine);
            // The seed is built from the start time, 81 and 113 here, so the two blasts do not
            // repeat the same noise.
            NoiseBurst(b, at, len, t => 0.08f * EdgeFade(t, len, 0.03f), (uint)(81 + at * 100), 0f, 2000f);
        }
        return Edges(Normalize(b));
    }

    private static float[] BeepTone(float freq, float len)
    {
        var b = Buffer(len);
        Tone(b, 0, len, _ => freq, t => 0.5f * Math.Clamp(t / 0.005f, 0, 1) * EdgeFade(t, len), p => Square(p) * 0.5f + Sine(p));
        LowPass(b, 6000f);
        return Normalize(b, 0.6f);
    }

    private static float[] DialTones()
    {
        // Eight quick key tones of two frequencies each.
        float[] low = { 697, 770, 852, 941 }, high = { 1209, 1336, 1477 };
        int[] keys = { 4, 0, 7, 2, 9, 5, 1, 11 };
        var b = Buffer(8 * 0.11f + 0.05f);
        for (int i = 0; i < keys.Length; i++)
        {
            // A key index is split into row and column of a keypad three keys wide: 4 is row 1,
            // column 1, so 770 with 1336; 11 is row 3, column 2, so 941 with 1477.
            float f1 = low[keys[i] / 3 % 4], f2 = high[keys[i] % 3], at = i * 0.11f;
            Tone(b, at, 0.08f, _ => f1, t => 0.35f * EdgeFade(t, 0.08f), Sine);
            Tone(b, at, 0.08f, _ => f2, t => 0.35f * EdgeFade(t, 0.08f), Sine);
        }
        return Edges(Normalize(b, 0.7f));
    }

    private static float[] Gate()
    {
        // A motor hum under the rattle of shutter slats, three seconds.
        const float len = 3f;
        var b = Buffer(len);
        Tone(b, 0, len, t => 95f + 5f * t, t => 0.3f * MathF.Min(1f, t / 0.2f) * EdgeFade(t, len, 0.3f), p => Saw(p) * 0.5f + Sine(p));
        for (float t = 0.05f; t < len - 0.2f; t += 0.075f)
            Mix(b, Tick(700f + 300f * Sine(t * 3f), 0.03f, (uint)(91 + t * 100)), t, 0.25f);
        NoiseBurst(b, 0, len, t => 0.12f * EdgeFade(t, len, 0.3f), 92, 1200f, 200f);
        return Edges(Normalize(b, 0.8f));
    }

    private static float[] Tick(float freq, float len, uint seed)
    {
        var b = Buffer(len);
        NoiseBurst(b, 0, len, t => Env(t, 0.0005f, len * 0.15f), seed, 0f, 1000f);
        Tone(b, 0, len, _ => freq, t => 0.6f * Env(t, 0.0005f, len * 0.2f), Sine);
        // The edge times are given explicitly and kept tiny because ticks can be as short as 0.02
        // seconds, and longer fades would swallow the click itself.
        return Edges(Normalize(b), 0.0005f, 0.003f);
    }

    private static float[] Boing()
    {
        var b = Buffer(0.45f);
        Tone(b, 0, 0.45f, t => 180f + 420f * t / 0.45f + 40f * MathF.Sin(t * 70f), t => 0.6f * Env(t, 0.005f, 0.18f), p => Sine(p) + 0.3f * Triangle(2 * p));
        return Edges(Normalize(b, 0.7f));
    }

    private static float[] GameOverTune()
    {
        // Semitone steps, lowered by an octave where they are played. The last note starts at 0.96
        // seconds and lasts one more, which the two-second buffer just holds.
        float[] notes = { 3, 2, 1, -2 };
        var b = Buffer(2.0f);
        for (int i = 0; i < notes.Length; i++)
            Pluck(b, i * 0.32f, Note(notes[i] - 12), i == 3 ? 1.0f : 0.32f, 0.5f, i == 3 ? 0.45f : 0.2f, p => Triangle(p) + 0.3f * Square(p));
        LowPass(b, 2500f);
        return Edges(Normalize(b, 0.75f));
    }

    private static float[] Arpeggio(float[] semis, float step)
    {
        // The added half second is the length of the last pluck. Notes overlap, as a new one
        // starts every step: four at 0.12 begin between 0 and 0.36 and finish by 0.86.
        var b = Buffer(step * semis.Length + 0.5f);
        for (int i = 0; i < semis.Length; i++)
            Pluck(b, i * step, Note(semis[i] + 3), 0.5f, 0.5f, 0.15f, p => Sine(p) + 0.25f * Triangle(2 * p));
        return Edges(Normalize(b, 0.7f));
    }

    private static float[] Steps()
    {
        // Two footfalls a second on a hard pavement.
        var b = Buffer(1.0f);
        Mix(b, Thud(95f, 0.12f, 101), 0.02f, 0.8f);
        NoiseBurst(b, 0.02f, 0.05f, t => 0.4f * Env(t, 0.001f, 0.01f), 102, 3000f, 600f);
        // Half a second after the first step, and half a second before the first step of the next
        // pass, so the pace stays even when looped. It is lower and softer so the two feet differ.
        Mix(b, Thud(85f, 0.12f, 103), 0.52f, 0.7f);
        NoiseBurst(b, 0.52f, 0.05f, t => 0.35f * Env(t, 0.001f, 0.01f), 104, 3000f, 600f);
        return Normalize(b, 0.6f);
    }

    private static float[] CrashNoise()
    {
        var b = Buffer(1.2f);
        NoiseBurst(b, 0, 1.2f, t => Env(t, 0.002f, 0.25f), 111, 3000f);
        Mix(b, Thud(55f, 0.8f, 112), 0f, 0.9f);
        // Recipes have to call each other directly. Get would enter Load again while _clips is
        // still null, which would run this recipe again without end.
        Mix(b, Glass(), 0.05f, 0.25f);
        return Edges(Normalize(b));
    }

    private static float[] Music(bool menu)
    {
        // A slow minor night loop: bass on each beat, a soft pad, a sparse bell melody and quiet brushed hats.
        float bpm = menu ? 72f : 84f, beat = 60f / bpm;
        int bars = 4;
        float len = bars * 4 * beat;
        // The extra 0.6 seconds catches what rings past the last bar, 0.3 seconds of pad and a
        // tenth of a beat of bell, and is handed to Loop at the end.
        var b = Buffer(len + 0.6f);
        int[][] chords = menu
            ? new[] { new[] { -12, -9, -5 }, new[] { -16, -12, -9 }, new[] { -19, -15, -12 }, new[] { -14, -10, -7 } }
            : new[] { new[] { -12, -9, -5 }, new[] { -7, -4, 0 }, new[] { -16, -12, -9 }, new[] { -14, -10, -7 } };
        int[] melody = menu ? new[] { 3, 0, -2, 0, 3, 7, 5, 3 } : new[] { 0, 3, 5, 3, 7, 5, 3, -2 };
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var ch = chords[bar];
            foreach (var n in ch)
                Tone(b, t0, 4 * beat + 0.3f, _ => Note(n - 12 + 12), t => 0.07f * MathF.Min(1f, t / 0.6f) * EdgeFade(t, 4 * beat + 0.3f, 0.4f), p => Triangle(p) + 0.3f * Sine(2.005 * p));
            for (int k = 0; k < 4; k++)
                Pluck(b, t0 + k * beat, Note(ch[0] - 24), beat * 0.95f, 0.32f, beat * 0.45f, p => Sine(p) + 0.25f * Triangle(p));
            // The bells fall on the bar's start and two and a half beats later. Two a bar over
            // four bars use each of the eight melody entries once.
            for (int k = 0; k < 2; k++)
                Pluck(b, t0 + k * 2 * beat + (k == 1 ? beat * 0.5f : 0f), Note(melody[(bar * 2 + k) % melody.Length]), beat * 1.6f, 0.16f, beat * 0.6f, p => Sine(p) + 0.15f * Sine(3 * p));
            // Off-beat hats are the louder ones, 0.06 against 0.035, and the seeds 200 to 231 give
            // each hit its own noise.
            if (!menu)
                for (int k = 0; k < 8; k++)
                    NoiseBurst(b, t0 + k * beat * 0.5f, 0.06f, t => (k % 2 == 1 ? 0.06f : 0.035f) * Env(t, 0.001f, 0.015f), (uint)(200 + bar * 8 + k), 0f, 6000f);
        }
        LowPass(b, 5000f);
        return Normalize(Loop(b, 0.6f), 0.6f);
    }
}
