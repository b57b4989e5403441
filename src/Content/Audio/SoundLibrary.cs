/*
 * Queues a named recipe for each game sound, renders the recipes to samples and keeps the finished
 * clips in a dictionary. Create drives it all: Add and AddSteps, together with GunSounds.AddTo,
 * fill the recipe list, then Build renders it on worker threads and makes the clips on the calling
 * thread. Nothing is rendered before Build, so a recipe has to be queued ahead of it. A recipe
 * receives a fresh Synth seeded from the sound's name, layers tones and noise on it and returns
 * it. The static helpers at the end are the shared recipes, and GunSounds also builds its reports
 * on Gun.
 */
using Gravemark.Engine.Audio;

namespace Gravemark.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up from noise, tones, envelopes and filters.
/// The same on every run; clips are found by name (see <see cref="SoundNames"/>).
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Filled by Build alone; the ordinal comparer makes lookups case-sensitive, so "Bolt" and
    /// "bolt" would be two sounds.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Work waiting for Build, in the order it was added; Build empties it, so it holds nothing
    /// once Create has returned.
    /// </summary>
    private readonly List<(string Name, Func<Synth, Synth> Make, float Seconds, bool Loop)> _recipes = new();

    private SoundLibrary() { }

    /// <summary>Every clip by name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips => _clips;

    /// <summary>The clip of that name; throws when the library has none.</summary>
    public AudioClip this[string name] => _clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"The sound library has no clip '{name}'.");

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);

    /// <summary>Synthesises the whole library (clips are assets of the current game).</summary>
    public static SoundLibrary Create()
    {
        var lib = new SoundLibrary();
        lib.Add(SoundNames.Pistol, s => Gun(s, crack: 0.9f, body: 150f, tail: 0.35f, bright: 7000f), 0.45f);
        lib.Add(SoundNames.Rifle, s => Gun(s, crack: 1f, body: 120f, tail: 0.5f, bright: 9000f), 0.6f);
        lib.Add(SoundNames.Shotgun, s => Gun(s, crack: 0.8f, body: 80f, tail: 0.7f, bright: 5000f, boom: 1.6f), 0.85f);
        lib.Add(SoundNames.Sniper, s => Gun(s, crack: 1.3f, body: 95f, tail: 1.1f, bright: 11000f, boom: 1.2f), 1.3f);
        lib.Add(SoundNames.Smg, s => Gun(s, crack: 0.8f, body: 180f, tail: 0.18f, bright: 8000f, boom: 0.7f), 0.25f);
        lib.Add(SoundNames.DryFire, s => s.Click(0f, 0.6f, 3500f).Click(0.018f, 0.35f, 2500f).Ring(0.0f, 0.08f, 0.01f, 3100f, 4700f), 0.12f);
        lib.Add(SoundNames.MagOut, s => s.Click(0f, 0.7f, 3000f)
            .BandNoise(0.01f, 0.14f, 0.25f, u => u < 0.2f ? u * 5f : 1f - u, 1800f, 900f, 3f)
            .Ring(0.02f, 0.06f, 0.02f, 1900f, 3300f), 0.22f);
        lib.Add(SoundNames.MagIn, s => s.Tone(0f, 0.08f, 0.7f, 210f, 140f, 0.05f, 0.001f, 0.018f)
            .Click(0.0f, 0.6f, 2000f).Click(0.045f, 0.8f, 4200f).Ring(0.045f, 0.07f, 0.015f, 2600f, 4100f), 0.2f);
        lib.Add(SoundNames.Bolt, s => s.Click(0f, 0.7f, 3000f)
            .BandNoise(0.02f, 0.12f, 0.35f, u => 1f - u, 2500f, 1200f, 2.5f)
            .Click(0.16f, 0.8f, 3800f).BandNoise(0.17f, 0.1f, 0.3f, u => 1f - u, 1400f, 2600f, 2.5f)
            .Click(0.28f, 0.9f, 4500f).Ring(0.28f, 0.06f, 0.02f, 2300f, 3900f), 0.4f);
        // Four rings at 0, 0.11, 0.19 and 0.24 s: the gaps shrink (0.11, 0.08, 0.05) and the
        // levels fall from 0.5 to 0.08, as with a case bouncing to rest.
        lib.Add(SoundNames.ShellDrop, s => s.Ring(0f, 0.5f, 0.035f, 3200f, 5150f, 7900f)
            .Ring(0.11f, 0.3f, 0.025f, 3260f, 5100f, 8050f).Ring(0.19f, 0.16f, 0.02f, 3180f, 5230f)
            .Ring(0.24f, 0.08f, 0.015f, 3220f, 5180f), 0.45f);

        lib.Add(SoundNames.Impact("concrete"), s => s.NoiseBurst(0, 0.15f, 1f, 0.0005f, 0.025f, 6000f, 1500f)
            .Tone(0, 0.1f, 0.5f, 160f, 70f, 0.06f, 0.001f, 0.025f).NoiseBurst(0.02f, 0.25f, 0.15f, 0.01f, 0.06f, 3000f, 800f), 0.3f);
        lib.Add(SoundNames.Impact("metal"), s => s.Click(0, 0.8f, 5000f).Ring(0f, 0.5f, 0.16f, 820f, 1370f, 2215f, 3105f, 4290f), 0.8f);
        lib.Add(SoundNames.Impact("wood"), s => s.NoiseBurst(0, 0.08f, 0.6f, 0.0005f, 0.015f, 4000f, 1200f)
            .Tone(0, 0.2f, 0.7f, 330f, 290f, 0.1f, 0.0008f, 0.04f, Wave.Triangle).Tone(0, 0.15f, 0.3f, 710f, 690f, 0.1f, 0.0008f, 0.025f), 0.25f);
        lib.Add(SoundNames.Impact("dirt"), s => s.NoiseBurst(0, 0.25f, 1f, 0.002f, 0.05f, 1500f, 400f)
            .Tone(0, 0.12f, 0.5f, 110f, 55f, 0.08f, 0.002f, 0.04f).Grains(0.01f, 0.15f, 14, 0.2f, 3000f), 0.3f);
        lib.Add(SoundNames.Impact("flesh"), s => s.Tone(0, 0.15f, 0.9f, 120f, 60f, 0.08f, 0.001f, 0.04f)
            .NoiseBurst(0, 0.18f, 0.6f, 0.001f, 0.04f, 1800f, 500f).BandNoise(0.02f, 0.12f, 0.2f, u => 1f - u, 700f, 400f, 4f), 0.25f);
        lib.Add(SoundNames.Impact("glass"), s => s.Click(0, 0.7f, 6000f).Shards(0f, 0.5f, 18), 0.7f);
        lib.Add(SoundNames.Impact("water"), s => s.BandNoise(0, 0.35f, 1f, u => u < 0.05f ? u * 20f : MathF.Pow(1f - u, 2f), 1800f, 500f, 1.5f)
            .Bubbles(0.04f, 0.3f, 6, 0.2f), 0.45f);

        // Three takes of every footstep: the same recipe on its own noise and a slightly different pitch.
        lib.AddSteps("concrete", s => Step(s, 1400f, 0.8f).NoiseBurst(0.045f, 0.06f, 0.25f, 0.002f, 0.015f, 3000f, 1500f), 0.16f);
        lib.AddSteps("metal", s => Step(s, 1800f, 0.6f).Ring(0.0f, 0.12f, 0.07f, 420f, 935f, 1610f, 2400f), 0.35f);
        lib.AddSteps("wood", s => Step(s, 900f, 0.6f).Tone(0, 0.15f, 0.45f, 190f, 170f, 0.1f, 0.002f, 0.035f, Wave.Triangle), 0.2f);
        lib.AddSteps("dirt", s => s.NoiseBurst(0, 0.15f, 0.5f, 0.004f, 0.04f, 1200f, 500f).Grains(0.0f, 0.14f, 22, 0.22f, 4500f), 0.2f);
        lib.AddSteps("water", s => s.BandNoise(0, 0.25f, 0.9f, u => u < 0.08f ? u * 12f : MathF.Pow(1f - u, 2f), 1500f, 700f, 1.4f)
            .Bubbles(0.05f, 0.15f, 3, 0.12f), 0.28f);
        lib.Add(SoundNames.Land, s => Step(s, 1000f, 1f).Tone(0, 0.2f, 1f, 90f, 45f, 0.12f, 0.002f, 0.06f)
            .NoiseBurst(0.025f, 0.1f, 0.4f, 0.002f, 0.03f, 2500f, 900f).BandNoise(0, 0.2f, 0.2f, u => 1f - u, 600f, 300f, 2f), 0.3f);
        lib.Add(SoundNames.Jump, s => s.BandNoise(0, 0.22f, 0.7f, u => MathF.Sin(MathF.PI * u), 500f, 1500f, 1.5f)
            .NoiseBurst(0, 0.06f, 0.35f, 0.002f, 0.015f, 2500f, 1000f), 0.25f);
        // A looped breath needs a clip length that is a whole number of cycles, or the rhythm
        // stumbles at the seam: one cycle of 3.2 s here, two of 0.9 s in the heavy one.
        lib.Add(SoundNames.BreathCalm, s => Breaths(s, 3.2f, 0.7f), 3.2f, loop: true);
        lib.Add(SoundNames.BreathHeavy, s => Breaths(s, 0.9f, 1f), 1.8f, loop: true);
        // The second thud comes 0.27 s after the first and the rest of the 0.9 s is silence, so
        // the loop runs at about 67 heartbeats a minute. Changing the clip length changes the
        // pulse.
        lib.Add(SoundNames.Heartbeat, s => s.Tone(0, 0.25f, 1f, 62f, 45f, 0.1f, 0.008f, 0.06f).Tone(0.27f, 0.25f, 0.7f, 58f, 42f, 0.1f, 0.008f, 0.06f)
            .LowPass(400f), 0.9f, loop: true);

        lib.Add(SoundNames.Explosion, s => Blast(s, 1f, 6000f), 2.6f);
        // The lower brightness dulls just the noise burst inside Blast; the low-pass added here
        // also takes the top off the debris grains and the saturation.
        lib.Add(SoundNames.ExplosionFar, s => Blast(s, 0.6f, 1200f).LowPass(1500f), 2.6f);
        lib.Add(SoundNames.GrenadePin, s => s.Click(0, 0.8f, 4000f).Ring(0.005f, 0.3f, 0.06f, 2900f, 4400f, 6100f)
            .BandNoise(0.05f, 0.08f, 0.15f, u => 1f - u, 3000f, 2000f, 3f), 0.35f);
        lib.Add(SoundNames.GrenadeThrow, s => s.BandNoise(0, 0.4f, 1f, u => MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u), 350f, 1400f, 1.8f), 0.42f);
        lib.Add(SoundNames.Punch, s => s.Tone(0, 0.15f, 1f, 140f, 60f, 0.06f, 0.001f, 0.035f)
            .NoiseBurst(0, 0.08f, 0.7f, 0.0005f, 0.012f, 5000f, 1500f).Saturate(2f), 0.2f);
        lib.Add(SoundNames.MeleeSwing, s => s.BandNoise(0, 0.32f, 1f, u => MathF.Pow(MathF.Sin(MathF.PI * u), 3f), 300f, 2200f, 2.5f), 0.34f);
        // SoundNames.Hurt needs at least three names, or the indexing here throws while the
        // library is being made. The lower the voice, the longer its clip.
        lib.Add(SoundNames.Hurt[0], s => Grunt(s, 150f, 105f, 650f, 1100f), 0.38f);
        lib.Add(SoundNames.Hurt[1], s => Grunt(s, 125f, 90f, 560f, 950f), 0.45f);
        lib.Add(SoundNames.Hurt[2], s => Grunt(s, 175f, 120f, 720f, 1250f), 0.32f);

        lib.Add(SoundNames.UiClick, s => s.Tone(0, 0.05f, 1f, 1800f, 1500f, 0.03f, 0.0005f, 0.008f).Click(0, 0.3f, 5000f), 0.06f);
        lib.Add(SoundNames.UiHover, s => s.Tone(0, 0.04f, 0.6f, 1200f, 1300f, 0.03f, 0.002f, 0.01f, Wave.Triangle), 0.05f);
        lib.Add(SoundNames.UiConfirm, s => s.Tone(0, 0.1f, 0.8f, 880f, 880f, 0f, 0.002f, 0.05f, Wave.Triangle)
            .Tone(0.08f, 0.22f, 0.9f, 1320f, 1320f, 0f, 0.002f, 0.08f, Wave.Triangle), 0.32f);
        // The second note starts at 0.07 s, just before the first ends at 0.08 s, and lasts until
        // 0.42 s, the whole clip; lengthening it means lengthening the clip too.
        lib.Add(SoundNames.UiCoin, s => s.Tone(0, 0.08f, 0.5f, 987.8f, 987.8f, 0f, 0.001f, 0.05f, Wave.Square)
            .Tone(0.07f, 0.35f, 0.5f, 1318.5f, 1318.5f, 0f, 0.001f, 0.12f, Wave.Square).LowPass(6000f), 0.42f);
        lib.Add(SoundNames.CountdownTick, s => s.Tone(0, 0.06f, 1f, 1000f, 950f, 0.05f, 0.0005f, 0.012f).Click(0, 0.25f, 3000f), 0.08f);
        lib.Add(SoundNames.CountdownFinal, s => s.Tone(0, 0.18f, 1f, 1500f, 1500f, 0f, 0.001f, 0.05f, Wave.Triangle)
            .Tone(0, 0.18f, 0.4f, 3000f, 3000f, 0f, 0.001f, 0.03f), 0.2f);
        lib.Add(SoundNames.LevelComplete, s => Stinger(s, new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.14f, bright: true), 2.2f);
        lib.Add(SoundNames.LevelFailed, s => Stinger(s, new[] { 392f, 311.13f, 261.63f, 196f }, 0.28f, bright: false), 2.6f);

        // Has to come before Build, because a recipe queued later would never be rendered and
        // GunSounds.For would not find its clips.
        GunSounds.AddTo(lib);
        lib.Add(SoundNames.MusicPrison, PrisonLoop, PrisonLength, loop: true);
        lib.Add(SoundNames.MusicZombie, ZombieLoop, ZombieLength, loop: true);
        lib.Build();
        return lib;
    }

    /// <summary>
    /// Runs nothing yet: make is called later on a worker thread, possibly beside other recipes, so
    /// it must not change shared state. The seconds set the size of its buffer, and loop makes that
    /// buffer wrap. If a name is added twice both are rendered and the later clip replaces the
    /// earlier.
    /// </summary>
    internal void Add(string name, Func<Synth, Synth> make, float seconds, bool loop = false) => _recipes.Add((name, make, seconds, loop));

    /// <summary>
    /// Queues one recipe per take. The takes differ in noise because their names, and so their
    /// seeds, differ.
    /// </summary>
    private void AddSteps(string surface, Func<Synth, Synth> make, float seconds)
    {
        for (int take = 1; take <= SoundNames.FootstepTakes; take++)
        {
            // Takes 1, 2 and 3 get 0.94, 1 and 1.06. Declared inside the loop so that each lambda
            // keeps its own value; a captured loop variable would be read after the loop had
            // ended.
            float pitch = 1f + (take - 2) * 0.06f;
            Add(SoundNames.Footstep(surface, take), s => make(s).Resample(pitch), seconds);
        }
    }

    /// <summary>
    /// Renders in parallel, then makes the clips one by one. If a recipe throws, the parallel loop
    /// throws an AggregateException before any clip has been made.
    /// </summary>
    private void Build()
    {
        // Each sound has its own seed, so making them side by side gives the same samples as one after another.
        var samples = new float[_recipes.Count][];
        // Indices, not recipes, are sorted, so a result still lands in the slot of its recipe
        // whatever order the work runs in. The two music loops, 13.3 and 8 s long, come first.
        var longestFirst = Enumerable.Range(0, _recipes.Count).OrderByDescending(i => _recipes[i].Seconds).ToArray();
        Parallel.ForEach(longestFirst, i =>
        {
            var (name, make, seconds, loop) = _recipes[i];
            samples[i] = make(new Synth(seconds, Seed(name)) { Circular = loop }).Finish(loop ? 0.8f : 0.9f);
        });
        // Clips are made here because assets belong to the game of the calling thread.
        for (int i = 0; i < _recipes.Count; i++) _clips[_recipes[i].Name] = new AudioClip(_recipes[i].Name, samples[i], 1, Synth.Rate);
        // Lets go of the recipe delegates and what they captured, and keeps a second Build from
        // rendering them again.
        _recipes.Clear();
    }

    /// <summary>
    /// A 32-bit FNV-1a hash taken over UTF-16 characters. It is stable between runs, which
    /// string.GetHashCode is not, and it relies on uint multiplication wrapping round. Renaming a
    /// sound changes its seed and therefore its noise.
    /// </summary>
    private static uint Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return h;
    }

    // ---- recipes ----

    internal static Synth Gun(Synth s, float crack, float body, float tail, float bright, float boom = 1f)
    {
        // Four layers make a report, and GunSounds.Fire uses them too, so a change here is heard
        // in every gun but the alien one. The last layer ends at tail + 0.01 s, so the clip should
        // be longer than that: the rifle has a tail of 0.5 s in a clip of 0.6 s.
        s.NoiseBurst(0, 0.02f, crack, 0.0002f, 0.004f, bright * 1.5f, bright, highPass: 1500f);       // the crack
        s.NoiseBurst(0, tail, 0.9f, 0.0005f, tail * 0.12f, bright, 700f);                              // the blast
        // The pitch falls from 1.8 to 0.5 times body, so the rifle's 120 Hz goes from 216 to 60
        // Hz. Boom raises both the level and the decay.
        s.Tone(0, 0.2f, 0.9f * boom, body * 1.8f, body * 0.5f, 0.09f, 0.0005f, 0.05f * boom);         // the thump
        s.NoiseBurst(0.01f, tail, 0.2f, 0.01f, tail * 0.35f, 2500f, 300f);                             // the room
        s.Room(0.037f, 0.35f, 2000f).Room(0.053f, 0.25f, 1500f);
        return s.Saturate(1.8f);
    }

    /// <summary>
    /// The base of the hard-surface steps and the landing: weight scales just the low thud, while
    /// tone places the scuff. Callers add the surface's own character on top.
    /// </summary>
    private static Synth Step(Synth s, float tone, float weight)
    {
        s.Tone(0, 0.08f, 0.6f * weight, 95f, 60f, 0.05f, 0.002f, 0.02f);
        s.BandNoise(0, 0.09f, 0.9f, u => u < 0.05f ? u * 20f : MathF.Pow(1f - u, 3f), tone, tone * 0.6f, 1.5f);
        return s;
    }

    private static Synth Breaths(Synth s, float cycle, float strength)
    {
        // The 0.01 s margin stops rounding in the running sum from starting an extra breath at the
        // very end. With a cycle of 0.9 s in 1.8 s, breaths start at 0 and 0.9. The cycle must be
        // above zero, or the loop never ends.
        for (float at = 0; at < s.Seconds - 0.01f; at += cycle)
        {
            // Inhale, a pause of 0.04 and exhale take 0.9 of the cycle, which leaves a tenth of it
            // as rest before the next breath.
            float inhale = cycle * 0.38f, exhale = cycle * 0.48f;
            s.BandNoise(at, inhale, 0.5f * strength, u => MathF.Pow(MathF.Sin(MathF.PI * u), 2f), 900f, 1400f, 1.2f);
            s.BandNoise(at + inhale + cycle * 0.04f, exhale, 0.7f * strength, u => MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f), 1200f, 700f, 1.2f);
        }
        return s.LowPass(3500f);
    }

    /// <summary>
    /// Size scales levels and not times, so near and far blasts last equally long. It acts before
    /// the saturation, so a smaller blast is also distorted less.
    /// </summary>
    private static Synth Blast(Synth s, float size, float bright)
    {
        s.NoiseBurst(0, 2.5f, 1f * size, 0.002f, 0.5f, bright, 150f);
        s.Tone(0, 2f, 1.2f * size, 85f, 32f, 0.8f, 0.003f, 0.45f);
        s.Tone(0, 0.4f, 0.6f * size, 160f, 50f, 0.2f, 0.001f, 0.08f);
        s.Grains(0.05f, 1.4f, 90, 0.25f * size, 3500f);
        s.Room(0.061f, 0.4f, 1200f).Room(0.089f, 0.3f, 900f);
        return s.Saturate(2.2f);
    }

    private static Synth Grunt(Synth s, float pitch0, float pitch1, float formant1, float formant2)
    {
        float len = s.Seconds - 0.02f;
        // The raw buzz goes on a separate synth so that just its filtered copies reach s. Its seed
        // is fixed, so the grunts share one noise pattern and differ by pitch, formants and
        // length.
        var voice = new Synth(len, 7) { };
        voice.Tone(0, len, 0.5f, pitch0, pitch1, len, 0.02f, len * 0.35f, Wave.Saw);
        voice.NoiseBurst(0, len, 0.15f, 0.01f, len * 0.3f, 3000f, 1500f);
        // Two formants make the buzz a voice.
        var a = Formant(voice.Data, formant1, 6f);
        var b = Formant(voice.Data, formant2, 8f);
        // Both arrays have the length of voice.Data, so the bound on a covers b as well. The voice
        // is 0.02 s shorter than the clip, which leaves a short silent end.
        for (int i = 0; i < a.Length && i < s.Length; i++) s.Data[i] += a[i] + 0.6f * b[i];
        return s.Saturate(1.3f);
    }

    // A band-pass at a voice's formant (a state-variable filter); the shouted lines use it too.
    internal static float[] Formant(float[] input, float centre, float q)
    {
        var output = new float[input.Length];
        // The centre must stay well below half the sample rate, since f nears 2 there and the
        // filter becomes unstable. A larger q narrows the band and lifts the centre to roughly q
        // times its input level.
        float f = 2f * MathF.Sin(MathF.PI * centre / Synth.Rate), damp = 1f / q, low = 0f, band = 0f;
        for (int i = 0; i < input.Length; i++)
        {
            // The order matters: low moves on with the previous sample's band, high uses the new
            // low, and band then uses the new high. Reordering them changes the filter and its
            // stability.
            low += f * band;
            float high = input[i] - low - damp * band;
            band += f * high;
            output[i] = band;
        }
        return output;
    }

    private static Synth Stinger(Synth s, float[] notes, float spacing, bool bright)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * spacing;
            bool last = i == notes.Length - 1;
            // The last note decays far more slowly than the others, so the phrase ends on a held
            // tone.
            float tau = last ? 0.7f : 0.25f;
            if (bright)
            {
                // The overtones sit slightly off whole multiples (2.01 and 3.98), which gives a
                // bell-like colour, and they die away sooner than the fundamental.
                s.Tone(at, 2f, 0.5f, notes[i], notes[i], 0f, 0.004f, tau);
                s.Tone(at, 2f, 0.18f, notes[i] * 2.01f, notes[i] * 2.01f, 0f, 0.004f, tau * 0.5f);
                s.Tone(at, 2f, 0.08f, notes[i] * 3.98f, notes[i] * 3.98f, 0f, 0.004f, tau * 0.3f);
            }
            else
            {
                s.Tone(at, 2.2f, 0.35f, notes[i], notes[i] * 0.98f, 1.5f, 0.03f, tau, Wave.Saw);
                // This saw is detuned against the one before it: at 392 Hz it starts near 394.4
                // Hz, and the two beat a little over twice a second.
                s.Tone(at, 2.2f, 0.35f, notes[i] * 1.006f, notes[i] * 0.985f, 1.5f, 0.03f, tau, Wave.Saw);
                s.Tone(at, 2.2f, 0.4f, notes[i] / 2f, notes[i] / 2f * 0.98f, 1.5f, 0.03f, tau, Wave.Triangle);
            }
        }
        if (!bright) s.LowPass(1800f);
        return s.Room(0.11f, 0.35f, 2500f);
    }

    // ---- music: whole bars, rendered on a wrapping buffer so the end runs into the start ----

    private const float PrisonBpm = 72f;
    /// <summary>
    /// Sixteen beats at 72 a minute last 13.33 s. PrisonLoop writes exactly 16 beats, so its bar
    /// count and this length must change together. At 120 a minute the zombie loop lasts 8 s.
    /// </summary>
    private static readonly float PrisonLength = 4 * 4 * 60f / PrisonBpm;   // four bars
    private const float ZombieBpm = 120f;
    private static readonly float ZombieLength = 4 * 4 * 60f / ZombieBpm;

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz, where 12 steps double the pitch: 33 gives 55 Hz
    /// and 45 gives 110 Hz.
    /// </summary>
    private static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A pitch bent so that a whole number of cycles fits the loop (a drone that never clicks at the seam).</summary>
    private static float Fit(float hz, float loop) => MathF.Round(hz * loop) / loop;

    private static Synth PrisonLoop(Synth s)
    {
        float beat = 60f / PrisonBpm, len = s.Seconds;
        // A low drone on A with a slow swell.
        // Drones start mid-cycle so the saw's reset does not fall on the seam.
        s.Tone(0, len, 0.35f, Fit(Note(33), len), 0, 0f, 0f, 1e9f, Wave.Saw, startPhase: 0.5f);
        // After fitting, this drone makes 1471 cycles per loop and the one above 733. Against that
        // saw's second harmonic (1466 cycles) it beats five times per loop, which is the slow
        // swell.
        s.Tone(0, len, 0.25f, Fit(Note(45) * 1.003f, len), 0, 0f, 0f, 1e9f, Wave.Triangle, startPhase: 0.5f);
        // Filters what has been drawn so far, the drones; the chords, pulse and clank are added
        // afterwards and keep their brightness.
        s.LowPass(260f);
        // Minor chords, one a bar: Am, F, Dm, E.
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 52, 56, 59 } };
        // Each chord lasts five beats in a four-beat bar and so overlaps the next. The last one
        // ends at beat 17 and its final beat wraps to the start, which needs the circular buffer
        // that loop: true sets.
        for (int bar = 0; bar < 4; bar++)
            foreach (int n in chords[bar])
                s.Tone(bar * 4 * beat, 5 * beat, 0.07f, Note(n), Note(n), 0f, 1.2f, 1.6f, Wave.Triangle);
        // A muted pulse on the beat and a distant metal clank every other bar.
        for (int b = 0; b < 16; b++)
        {
            // Each pulse drops an octave, from 110 to 55 Hz, and the first beat of a bar is
            // louder.
            s.Tone(b * beat, 0.4f, b % 4 == 0 ? 0.5f : 0.3f, Note(33) * 2f, Note(33), 0.08f, 0.004f, 0.12f);
            // True at beats 6 and 14; the clank falls half a beat later, at about 5.4 and 12.1 s.
            if (b % 8 == 6) s.Ring(b * beat + beat * 0.5f, 0.1f, 0.35f, 311f, 523f, 877f, 1290f);
        }
        return s.Room(0.23f, 0.4f, 1500f);
    }

    private static Synth ZombieLoop(Synth s)
    {
        float beat = 60f / ZombieBpm, len = s.Seconds, sixteenth = beat / 4f;
        // High dissonant tremolo cluster.
        s.Tone(0, len, 0.05f, Fit(Note(81), len), 0, 0f, 0f, 1e9f, Wave.Triangle);
        // A semitone above the tone before it, which makes the dissonance. Both are fitted to the
        // loop, so neither breaks at the seam.
        s.Tone(0, len, 0.05f, Fit(Note(82), len), 0, 0f, 0f, 1e9f, Wave.Triangle);
        // Driving low ostinato: A A A Bb on sixteenths, darker in the last bar.
        int[] riff = { 45, 45, 45, 46, 45, 45, 48, 46 };
        // Sixty-four sixteenths of 0.125 s fill the 8 s loop, and the eight-note riff repeats
        // every half bar.
        for (int i = 0; i < 64; i++)
        {
            // From step 48, the start of the fourth bar, the riff drops two semitones: 45 becomes
            // 43.
            int n = riff[i % riff.Length] - (i >= 48 ? 2 : 0);
            s.Tone(i * sixteenth, sixteenth * 1.2f, i % 4 == 0 ? 0.28f : 0.18f, Note(n), Note(n), 0f, 0.003f, 0.07f, Wave.Saw);
        }
        // Placed before the drums so that it darkens the cluster and the riff but leaves the kick
        // and the noise hits untouched.
        s.LowPass(1400f);
        // A heartbeat-like kick: two hits a beat apart, then rest.
        for (int b = 0; b < 16; b++)
        {
            // Kicks fall on the even beats, one a second at this tempo, and the noise hit below on
            // the fourth beat of each bar.
            if (b % 2 == 0) s.Tone(b * beat, 0.3f, 0.7f, 110f, 42f, 0.07f, 0.002f, 0.1f);
            if (b % 4 == 3) s.NoiseBurst(b * beat, 0.2f, 0.25f, 0.001f, 0.05f, 6000f, 2500f, highPass: 1200f);
        }
        return s.Room(0.187f, 0.3f, 2500f);
    }
}
